using System.Collections;
using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Anything that can stand in a slot: chips, blocks and modifiers. Damage arrives as a hit
/// through the slot; a destroyable content then runs its destruction sequence, which raises
/// the game events the goals count and holds gravity back while it plays.
/// </summary>
public abstract class ISlotContent : ILiveContent, ISounded, IAnimated
{
    /// <summary>Objects in the middle of a destruction or a blast; gravity waits while any is listed.</summary>
    [SessionState]
    public static readonly List<ILiveContent> gravityLockers = [];

    public string shortName = string.Empty;

    /// <summary>Match counter value at which the content was born; a hit is refused until the counter moves past it.</summary>
    public int birthDate = -1;

    public Slot? slot;

    public ContentAnimator? animator;

    public ContentSound? sound;

    /// <summary>Template of the effect emitted when the content is destroyed.</summary>
    public IEffect? destroyingEffect;

    public HitContext? context;

    public bool _destroying;

    /// <summary>Whether the listeners were told that this content goes; they are told once.</summary>
    public bool destroyAnnounced;

    public bool isActiveContent => slot != null && slot.isActiveSlot;

    public ILayered? layered => this as ILayered;

    public IDestroyable? destroyable => this as IDestroyable;

    public IColored? colored => this as IColored;

    public bool destroying => _destroying;

    public override void Initialize()
    {
        animator = GetComponent<ContentAnimator>();
        sound = GetComponent<ContentSound>();
        animator?.Play("Awake");
        sound?.Play("Awake");
    }

    public override void OnKill() => gravityLockers.Remove(this);

    public virtual void OnPress()
    {
        animator?.Play("Press");
        sound?.Play("Press");
    }

    public virtual void OnUnpress()
    {
        animator?.Play("Unpress");
        sound?.Play("Unpress");
    }

    public virtual void OnStartDestroying()
    {
    }

    public virtual void OnEndDestroying()
    {
    }

    /// <summary>Deals one hit; returns the points it is worth (0 when refused).</summary>
    public virtual int Hit(HitContext context)
    {
        if (slot == null || !slot.isActiveSlot)
        {
            return 0;
        }
        if (birthDate >= SessionInfo.current.rule.matchDate)
        {
            return 0;
        }
        if (this is IDestroyable && destroying)
        {
            return 0;
        }
        this.context = context;
        if (this is ILayered layeredContent)
        {
            layeredContent.layer -= 1;
            if (layeredContent.layer > 0)
            {
                layeredContent.OnChangeLayer(layeredContent.layer);
                return layeredContent.destroyLayerReward;
            }
        }
        if (this is IDestroyable destroyableContent)
        {
            StartRoutine(DestroyingRoutine());
            return destroyableContent.destroyReward;
        }
        return 0;
    }

    public virtual IEnumerable<string> GetAnimationNames()
    {
        yield return "Awake";
        if (this is IChip)
        {
            yield return "Landing";
            yield return "Flashing";
        }
        if (this is IDestroyable)
        {
            yield return "Destroying";
        }
        if (this is ILayered)
        {
            yield return "LayerDown";
        }
        if (this is IColored c && c.color.IsColored())
        {
            yield return "Unpress";
            yield return "Press";
            yield return "Pressed";
        }
    }

    public virtual IEnumerable<string> GetSoundNames() => GetAnimationNames().Where(n => n != "Pressed");

    public virtual void OnCreateDestroyingEffect(IEffect effect)
    {
    }

    public abstract void Serialize(XElement xContent);

    public abstract void Deserialize(XElement xContent, SlotContent slotContent);

    /// <summary>Puts the content into the slot at its centre.</summary>
    public void Setup(Slot target)
    {
        Transform.SetParent(target.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        slot = target;
        target.AttachContent(this);
    }

    public static void Repaint(ISlotContent coloredObject, ItemColor color)
    {
        if (coloredObject is IColored c)
        {
            c.color = color;
            foreach (var setter in coloredObject.GameObject.GetComponentsInChildren<SpriteColorSetter>(true))
            {
                setter.SetColor(color);
            }
        }
    }

    /// <summary>The hint of a possible move.</summary>
    public void Flashing()
    {
        animator?.Play("Flashing");
        sound?.Play("Flashing");
        Project.onSwapSuccess.AddListener(StopFlashing);
    }

    public void StopFlashing()
    {
        animator?.Complete("Flashing");
        Project.onSwapSuccess.RemoveListener(StopFlashing);
    }

    /// <summary>
    /// Tells the goals and listeners that the content goes, unless they were told: a bomb that
    /// takes the place of a chip already in its destruction replaces a content that was counted.
    /// </summary>
    public void AnnounceDestroy()
    {
        if (destroyAnnounced)
        {
            return;
        }
        destroyAnnounced = true;
        Project.onSlotContentPrepareToDestroy.Invoke(this);
    }

    /// <summary>Removes the content at once, without a destruction sequence.</summary>
    public void Hide()
    {
        _destroying = true;
        StopAllRoutines();
        Kill();
    }

    private IEnumerator DestroyingRoutine()
    {
        if (this is not IDestroyable self || destroying)
        {
            yield break;
        }
        if (slot != null && slot.isPressed)
        {
            slot.OnUnpress();
        }
        _destroying = true;
        Project.onChipCrush.Invoke();
        OnStartDestroying();
        yield return null;

        AnnounceDestroy();
        gravityLockers.Add(this);
        if (destroyingEffect != null)
        {
            var effect = Content.Emit(destroyingEffect);
            if (effect != null)
            {
                effect.Transform.Position = Transform.Position;
                if (this is IColored c)
                {
                    effect.Repaint(c.color);
                }
                OnCreateDestroyingEffect(effect);
                effect.Play();
            }
        }
        yield return new WaitSeconds(0.05f);

        yield return self.Destroying();

        gravityLockers.Remove(this);
        OnEndDestroying();
        slot?.DetachContent(this);
        Project.onSlotContentDestroyed.Invoke(this);
        Project.onSomeContentDestroyed.Invoke();
        Kill();
    }
}
