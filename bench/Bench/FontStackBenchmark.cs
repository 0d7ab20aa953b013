using BenchmarkDotNet.Attributes;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Bench;

/// <summary>
/// What a first start in Russian or Japanese adds before its first frame, headless: reading every
/// face of the stack (Fredoka, then the rounded slices on the first character Fredoka lacks) and
/// measuring the launch menu's words; an English start reads Fredoka only.
/// </summary>
[MemoryDiagnoser]
public class FontStackBenchmark
{
    private static readonly string[] Words = ["満タン", "同じ色を3つそろえよう", "プレイ", "設定", "終了", "賞品ホイール", "Собирай по три одного цвета"];

    [Benchmark(Baseline = true)]
    public float EnglishStart() => Stack().MeasureWidth("Line up three of a colour", 40f);

    [Benchmark]
    public float JapaneseStart()
    {
        var stack = Stack();
        return Words.Sum(w => stack.MeasureWidth(w, 40f));
    }

    private static FontStack Stack() => new(Face("Fonts/Fredoka-SemiBold.ttf"), () =>
        [.. typeof(GameFonts).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("Fonts/MPlusRounded1c/", StringComparison.Ordinal)).Select(Face)]);

    private static FontFace Face(string name)
    {
        using var stream = typeof(GameFonts).Assembly.GetManifestResourceStream(name)!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return new FontFace(name, bytes);
    }
}
