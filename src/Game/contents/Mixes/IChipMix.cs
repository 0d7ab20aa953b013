using System.Collections;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One combined blast of two bombs swapped or joined: it takes their place, holds gravity while it
/// runs and ends itself. The kinds decide what is hit; the rule's side is <see cref="BombMix.Use"/>.
/// </summary>
public abstract class IChipMix : ILiveContent
{
    public ContentAnimator? animator;

    public ContentSound? sound;

    /// <summary>Template of the effect shown when the blast begins; none skips it.</summary>
    public IEffect? mixEffect;

    public override void Initialize()
    {
        animator = GetComponent<ContentAnimator>();
        sound = GetComponent<ContentSound>();
    }

    public override void OnKill() => ISlotContent.gravityLockers.Remove(this);

    public virtual void OnCreateDestroyingEffect(IEffect effect)
    {
    }

    public abstract void Prepare(IChip firstChip, IChip secondChip);

    public abstract IEnumerator Destroying();

    public void Activate() => StartRoutine(Process());

    private IEnumerator Process()
    {
        var destroying = Destroying();
        ISlotContent.gravityLockers.Add(this);
        sound?.Play(DestroyingClips.name);
        animator?.Play(DestroyingClips.name);
        if (mixEffect != null)
        {
            var effect = Content.Emit(mixEffect);
            if (effect != null)
            {
                effect.Transform.Position = Transform.Position;
                OnCreateDestroyingEffect(effect);
                effect.Play();
            }
        }
        yield return destroying;
        ISlotContent.gravityLockers.Remove(this);
        Kill();
    }

    /// <summary>The chip's colour when it is a colour at all.</summary>
    protected static ItemColor ColourOf(IChip chip, bool physicalOnly)
    {
        var color = chip is IColored c ? c.color : ItemColor.Unknown;
        return (physicalOnly ? color.IsPhysicalColor() : color.IsColored()) ? color : ItemColor.Unknown;
    }
}
