/*
 * Stores a chance per cell, clamped to 0 to 1, and makes a fresh random draw for each question, so
 * asking twice about one cell can give different answers.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A chance per generator cell, set by the level's "probability_" parameters.</summary>
public sealed class GeneratedWithProbability : GeneratedChipController
{
    public const string keyFormat = "probability_{0}";

    public readonly Dictionary<int2, float> mask = [];

    public void SetProbabilityMask(int2 position, float probability) => mask[position] = Math.Clamp(probability, 0f, 1f);

    /// <summary>
    /// A cell that was never set reads as 0.
    /// </summary>
    public float GetMask(int2 position) => mask.GetValueOrDefault(position);

    public override bool CanItBeGenerated(int2 position) => Rng.Value < GetMask(position);
}
