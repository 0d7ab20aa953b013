using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>An exit: ingredients that reach it are collected; nothing breaks it.</summary>
public sealed class IngredientHolder : ISlotModifier, IGoalExclusive
{
    public override int Hit(HitContext context) => 0;

    public bool IsCompatibleWithGoal(ILevelGoal goal) => goal is IngredientsGoal;

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
