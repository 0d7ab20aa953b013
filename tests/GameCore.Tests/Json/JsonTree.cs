/*
 * Gives the JSON tests short builders for expected trees and a recursive check against what the
 * reader returned. AssertSame follows the expected tree and extends path on the way down, as in
 * $.user.items[1].id, so a mismatch names its place.
 */
using System.Collections;

namespace Orvant.GameCore.Tests.Json;

/// <summary>Deep comparison of value trees that also checks the kind of every number.</summary>
internal static class JsonTree
{
    public static void AssertSame(object? expected, object? actual, string path = "$")
    {
        switch (expected)
        {
            case null:
                Assert.True(actual == null, $"{path}: expected null, got {actual}");
                return;
            case IDictionary map:
                // IsType accepts no derived or similar type, so the reader must return exactly
                // this dictionary type.
                var actualMap = Assert.IsType<Dictionary<string, object?>>(actual);
                // Sorting both sides makes member order irrelevant, and equal key sets mean the
                // indexer below cannot miss.
                Assert.Equal(map.Keys.Cast<string>().Order(), actualMap.Keys.Order());
                foreach (DictionaryEntry member in map)
                {
                    AssertSame(member.Value, actualMap[(string)member.Key], $"{path}.{member.Key}");
                }
                return;
            case IList list:
                var actualList = Assert.IsType<List<object?>>(actual);
                Assert.True(list.Count == actualList.Count, $"{path}: expected {list.Count} elements, got {actualList.Count}");
                for (var i = 0; i < list.Count; i++)
                {
                    AssertSame(list[i], actualList[i], $"{path}[{i}]");
                }
                return;
            default:
                Assert.NotNull(actual);
                // The type is compared before the value, so 1L against 1.0 is reported as a wrong
                // kind together with its path.
                Assert.True(expected.GetType() == actual.GetType(), $"{path}: expected a {expected.GetType().Name}, got a {actual.GetType().Name} ({actual})");
                Assert.Equal(expected, actual);
                return;
        }
    }

    public static Dictionary<string, object?> Map(params (string Key, object? Value)[] members) =>
        members.ToDictionary(m => m.Key, m => m.Value);

    public static List<object?> List(params object?[] elements) => [.. elements];
}
