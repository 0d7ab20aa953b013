using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The settings page's controls: volume sliders, the mute button, the tutorials' replay and the language picker.</summary>
public sealed partial class PanelBuilder
{
    private const float TrackHeight = 26f;
    private const float KnobSize = 60f;

    /// <summary>A labelled volume slider in the column.</summary>
    public PanelBuilder Slider(string text, VolumeChannel channel)
    {
        Text(text, 40f);
        var width = MathF.Min(ColumnWidth, 440f);
        var row = Graphic<UIPanel>(ColumnHere(), Next("Slider"), r => r.SizeDelta = new Vector2(width + KnobSize, KnobSize + 8f));
        // The row itself is the invisible hit area, so a press just beside the track still counts.
        row.Color = Color.Clear;
        var hit = row.GameObject.AddComponent<Button>();
        hit.HoverScale = 1f;
        hit.PressedScale = 1f;
        var slider = row.GameObject.AddComponent<VolumeSlider>();
        slider.channel = channel;

        var track = Graphic<UIPanel>(row.Transform, "Track", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, TrackHeight)));
        track.Color = PageLook.Ink.WithAlpha(0.55f);
        track.FillBottomColor = PageLook.Ink.WithAlpha(0.3f);
        track.OutlineColor = PageLook.Window.Outline;
        track.OutlineWidth = 3f;
        track.CornerRadius = TrackHeight / 2f;
        track.RaycastTarget = false;
        slider.track = track.GameObject.GetComponent<UIRect>();

        var fill = Graphic<UIPanel>(track.Transform, "Fill", r => r.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, TrackHeight), new Vector2(0f, 0.5f)));
        Paint(fill, PanelPaint.Green, outline: 3f, corner: TrackHeight / 2f, shadow: 0f, gloss: 0.8f);
        fill.RaycastTarget = false;
        slider.fill = fill.GameObject.GetComponent<UIRect>();

        var knob = Graphic<UIPanel>(track.Transform, "Knob", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize)));
        Paint(knob, PageLook.Metal, outline: 4f, corner: KnobSize / 2f, shadow: 0.35f, gloss: 1f);
        knob.RaycastTarget = false;
        slider.knob = knob.GameObject.GetComponent<UIRect>();
        return this;
    }

    /// <summary>A glossy button in the column that mutes all sound, or brings it back.</summary>
    public PanelBuilder MuteButton()
    {
        // The toggle writes its own label, which says what a click will do.
        Button(string.Empty, PanelPaint.Orange, null, out var button);
        button.GameObject.AddComponent<MuteToggle>().label = button.GameObject.GetComponentInChildren<UILabel>();
        return this;
    }

    /// <summary>A glossy button in the column that shows the tutorials again.</summary>
    public PanelBuilder TutorialReplayButton()
    {
        Button(string.Empty, PanelPaint.Blue, null, out var button);
        button.GameObject.AddComponent<TutorialReplay>().label = button.GameObject.GetComponentInChildren<UILabel>();
        return this;
    }

    /// <summary>A labelled row of the languages the game speaks, one button each.</summary>
    public PanelBuilder LanguagePicker(string text, IReadOnlyList<SystemLanguage> languages)
    {
        Text(text, 40f);
        const float gap = 14f;
        var width = (ColumnWidth - (gap * (languages.Count - 1))) / languages.Count;
        var row = Graphic<UIPanel>(ColumnHere(), Next("Languages"), r => r.SizeDelta = new Vector2(ColumnWidth, 84f));
        row.Color = Color.Clear;
        row.RaycastTarget = false;
        var layout = row.GameObject.AddComponent<UILayout>();
        layout.Kind = LayoutKind.Row;
        layout.Spacing = new Vector2(gap, 0f);
        layout.Alignment = new Vector2(0.5f, 0.5f);
        var picker = row.GameObject.AddComponent<LanguagePicker>();
        foreach (var language in languages)
        {
            var button = GlossyButton(row.Transform, language.ToString(), Orvant.Game.LanguagePicker.NativeName(language), PanelPaint.Blue, new Vector2(width, 84f), 38f);
            var option = button.GameObject.AddComponent<LanguageOption>();
            option.language = language;
            option.panel = button.GameObject.GetComponent<UIPanel>();
            option.lit = PanelPaint.Green;
            option.unlit = PanelPaint.Blue;
            picker.options.Add(option);
        }
        return this;
    }
}
