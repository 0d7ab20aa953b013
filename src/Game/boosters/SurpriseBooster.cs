using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A box holding one of the single-use boosters, drawn among those the level allows; it spends the box itself.</summary>
public sealed class SurpriseBooster : ISingleUseBooster
{
    public List<ISingleUseBooster> boostersInside = [];

    /// <summary>The booster drawn from the box for this use.</summary>
    public ISingleUseBooster? logic;

    public override void Initialize()
    {
        base.Initialize();
        var allowed = boostersInside.Where(b => b != null && BoosterPanel.Validate(b)).ToList();
        if (allowed.Count == 0)
        {
            return;
        }
        logic = Content.Emit(allowed[Rng.Range(0, allowed.Count)]);
        if (logic != null)
        {
            logic.Transform.SetParent(Transform, false);
            logic.Transform.ResetLocal();
        }
    }

    public override void OnKill()
    {
        if (logic != null)
        {
            logic.Kill();
        }
    }

    public override string FirstMessage() => logic != null ? logic.FirstMessage() : base.FirstMessage();

    public override IEnumerator Logic()
    {
        sound?.Play("Open");
        if (logic != null)
        {
            yield return logic.Logic();
        }
    }

    public override IEnumerable<string> GetSoundNames() => ["Open"];
}
