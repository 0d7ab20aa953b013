using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A level's tutorial: its script runs once, step by step, as soon as the player can play, while
/// the session goes on underneath. A finished tutorial is remembered in the profile and not shown
/// on that level again; a script with a problem is logged and the level plays without it.
/// </summary>
public sealed class Dialogue : ILevelExtension, IAnimated
{
    public const string templateName = "Dialogue";
    public const string parameterName = "actions";

    public ContentAnimator? animator;

    public List<ActionInfo>? actions;

    public Canvas? canvas;

    /// <summary>The step running now, counted from 0; -1 before the first and after the last.</summary>
    public int step = -1;

    // The session whose saves the tutorial holds back, so a kill mid-way gives them back.
    private SessionInfo? holding;

    /// <summary>The tutorial running on the field, or none.</summary>
    public static Dialogue? Running => GetAll<Dialogue>().FirstOrDefault(d => d.actions != null);

    public override void Setup(LevelExtensionInfo info)
    {
        animator = GetComponent<ContentAnimator>();
        var session = SessionInfo.current;
        var design = session.design;
        var script = DialogueScript.Read(info, design.slots.Select(s => s.position).ToHashSet());
        if (script.problems.Count > 0)
        {
            Log.Error($"The level plays without its tutorial:\n{string.Join("\n", script.problems.Select(p => $"{LevelCheck.FileOf(design)}: {p}"))}");
            Kill();
            return;
        }
        if (!ReplaySession.ShowsTutorial(CurrentUser.main.HasSeenTutorial(session.level)))
        {
            Kill();
            return;
        }
        actions = script.actions;
        canvas = GameObject.GetComponentInChildren<Canvas>(true);
        if (canvas != null)
        {
            canvas.WorldCamera = GameCamera.main?.GetComponent<Camera>();
            canvas.GameObject.SetActive(false);
        }
        foreach (var action in actions)
        {
            action.OnDialogueCreated();
        }
        Project.onLevelCreate.AddListener(Show);
    }

    public void Show()
    {
        Project.onLevelCreate.RemoveListener(Show);
        if (actions != null && holding == null)
        {
            StartRoutine(Showing());
        }
    }

    public IEnumerator Showing()
    {
        holding = SessionInfo.current;
        holding.settings.allowsToSave = false;
        // The field glides in and a start page may come first: the tutorial begins once the player can play.
        while (!holding.isPlaying)
        {
            yield return null;
        }
        canvas?.GameObject.SetActive(true);
        if (animator != null)
        {
            yield return animator.PlayAndWait("Show");
        }
        var script = actions!;
        foreach (var action in script)
        {
            action.dialogue = this;
        }
        foreach (var action in script)
        {
            action.OnDialogueStart();
        }
        for (step = 0; step < script.Count; step++)
        {
            var current = script[step];
            foreach (var action in script)
            {
                action.OnActionStart(current);
            }
            yield return current.Logic();
            foreach (var action in script)
            {
                action.OnActionComplete(current);
            }
        }
        step = -1;
        foreach (var action in script)
        {
            action.OnDialogueComplete();
        }
        actions = null;
        CurrentUser.main.SawTutorial(holding.level);
        CurrentUser.main.Save();
        if (animator != null)
        {
            yield return animator.PlayAndWait("Hide");
        }
        holding.settings.allowsToSave = true;
        holding = null;
        Kill();
    }

    public override void OnKill()
    {
        Project.onLevelCreate.RemoveListener(Show);
        if (actions != null)
        {
            var script = actions;
            actions = null;
            foreach (var action in script)
            {
                action.OnDialogueComplete();
            }
        }
        if (holding != null)
        {
            holding.settings.allowsToSave = true;
            holding = null;
        }
    }

    // A page over the field (the pause, an offer) is not covered by the tutorial's characters and bubble.
    protected override void Update()
    {
        if (canvas == null || step < 0 || animator?.IsPlaying() == true)
        {
            return;
        }
        var onField = !UIAssistant.exists || UIAssistant.main.GetCurrentPage()?.name == PageTemplates.Field;
        if (canvas.GameObject.ActiveSelf != onField)
        {
            canvas.GameObject.SetActive(onField);
        }
    }

    /// <summary>Taps the waiting speech bubble, as the player would; for the automatic players.</summary>
    public static bool AnswerBubble()
    {
        if (ActionSay.bubble is { Waiting: true, clicked: false } bubble)
        {
            bubble.OnClick();
            return true;
        }
        return false;
    }

    public IEnumerable<string> GetAnimationNames() => ["Show", "Hide"];
}
