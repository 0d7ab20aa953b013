using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Runs the booster the player picked, one at a time, for the level rule: the item is checked,
/// a copy of the booster works under the field with its hint panel shown, and the item is spent
/// unless the booster was cancelled.
/// </summary>
public sealed class BoosterAssistant : MonoBehaviourAssistant<BoosterAssistant>
{
    public const string startedEvent = "Booster Started";
    public const string usedEvent = "Booster Used";
    public const string pressedEvent = "Booster Button Pressed";

    /// <summary>While set, the rule reports this mode in place of <see cref="PlayingMode.Booster"/> (the tornado's chips fall meanwhile).</summary>
    public PlayingMode? boosterMode;

    /// <summary>The booster copy now working; none between uses.</summary>
    public IBooster? currentLogic;

    public IEnumerator Run(IBooster template)
    {
        var user = CurrentUser.main;
        if (user[template.itemID] <= 0)
        {
            NoneLeft(template);
            yield break;
        }
        TambleAnalytics.Event(startedEvent, [ItemKey(template)]);
        currentLogic = Content.Emit(template);
        if (currentLogic == null)
        {
            yield break;
        }
        try
        {
            if (FieldAssistant.main.sceneFolder is { } folder)
            {
                currentLogic.Transform.SetParent(folder.Transform, false);
                currentLogic.Transform.ResetLocal();
            }
            BoosterUI.Show(currentLogic);
            yield return currentLogic.Logic();
            boosterMode = null;
            if (currentLogic is IMultipleUseBooster { canceled: true })
            {
                yield break;
            }
            TambleAnalytics.Event(usedEvent, [ItemKey(template)]);
            ReplaySession.BoosterUsed(template);
            user[template.itemID] -= 1;
            UserUtils.WriteProfileOnDevice(user);
            ItemCounter.RefreshAll();
        }
        finally
        {
            // A session left while a booster works leaves no hint over the next one.
            BoosterUI.Hide();
            boosterMode = null;
            if (currentLogic != null)
            {
                currentLogic.Kill();
            }
            currentLogic = null;
        }
    }

    /// <summary>Cancels the booster that waits for a target; one that already acts goes on.</summary>
    public void Cancel()
    {
        if (currentLogic is IMultipleUseBooster multiple)
        {
            multiple.Cancel();
        }
    }

    /// <summary>Every text key the registered boosters need.</summary>
    public static IEnumerable<string> RequriedLocalizationKeys() =>
        Content.GetPrefabList<IBooster>().SelectMany(b => b.RequriedLocalizationKeys()).Distinct(StringComparer.Ordinal);

    public static string ItemKey(IBooster booster) => "ItemID:" + booster.itemID;

    /// <summary>
    /// The player has none of the item: the store opens; in a scene without a store page the
    /// player is told so and nothing happens.
    /// </summary>
    public static void NoneLeft(IBooster booster)
    {
        var pages = UIAssistant.exists ? UIAssistant.main : null;
        if (pages?.pages.Exists(p => p.name == PageTemplates.Store) == true)
        {
            pages.ShowPage(PageTemplates.Store);
            return;
        }
        if (Question.exists && LocalizationAssistant.exists)
        {
            var texts = LocalizationAssistant.main;
            Question.main.Ask(booster.Title(), texts.Get("booster/none-left", ("name", booster.Title())), texts["page/ok"]);
        }
        else
        {
            Log.Info($"No {booster.itemID} left.");
        }
    }
}
