using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// An inventory item the player spends for a one-off help on the field. The template names the
/// item it consumes and its icon; a copy made for one use runs <see cref="Logic"/> under the
/// booster service, which spends the item when the copy was not cancelled.
/// </summary>
public abstract class IBooster : ILiveContent, ISounded, IAnimated
{
    /// <summary>The prefix of every text of a booster, with its item's name.</summary>
    public const string keyFormat = "booster/item/{0}/";

    /// <summary>The title and description come from the text tables, else from the template.</summary>
    public bool localized = true;

    public ContentAnimator? animator;

    public ContentSound? sound;

    public ItemID itemID;

    public Sprite? icon;

    public string title = string.Empty;

    public string description = string.Empty;

    public override void Initialize()
    {
        animator = GetComponent<ContentAnimator>();
        sound = GetComponent<ContentSound>();
    }

    /// <summary>What the booster does, to its end.</summary>
    public abstract IEnumerator Logic();

    public string Key(string part) => string.Format(System.Globalization.CultureInfo.InvariantCulture, keyFormat, itemID) + part;

    /// <summary>The hint shown while the booster works.</summary>
    public virtual string FirstMessage() => LocalizationAssistant.main[Key("1message")];

    public string Title() => localized ? LocalizationAssistant.main[Key("title")] : title;

    public string Description() => localized ? LocalizationAssistant.main[Key("description")] : description;

    public virtual IEnumerable<string> RequriedLocalizationKeys() =>
        localized ? [Key("1message"), Key("title"), Key("description")] : [Key("1message")];

    public virtual IEnumerable<string> GetAnimationNames() => [];

    public virtual IEnumerable<string> GetSoundNames() => [];

    /// <summary>A copy of the effect, played at the point in the colour (none keeps its own); none without a template.</summary>
    protected static IEffect? PlayEffect(IEffect? template, System.Numerics.Vector3 where, ItemColor color = ItemColor.Unknown)
    {
        if (template == null || Content.Emit(template) is not { } effect)
        {
            return null;
        }
        effect.Transform.Position = where;
        if (color.IsPhysicalColor())
        {
            effect.Repaint(color);
        }
        effect.Play();
        return effect;
    }

    /// <summary>The middle of the field's active cells.</summary>
    protected static System.Numerics.Vector3 FieldMiddle()
    {
        var slots = Slot.allActive.Values;
        return slots.Count == 0 ? System.Numerics.Vector3.Zero : slots.Aggregate(System.Numerics.Vector3.Zero, (sum, s) => sum + s.Transform.Position) / slots.Count;
    }

    /// <summary>The active slots whose content has a colour a chip can have.</summary>
    protected static List<Slot> PhysicalSlots() => Slot.allActive.Values.Where(s => s.color.IsPhysicalColor()).ToList();
}
