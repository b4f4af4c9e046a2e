/*
 * Holds the egg box's full label in four languages under one key.
 */
namespace Pastoria;

/// <summary>Texts on the egg box.</summary>
public static class BoxTexts
{
    /// <summary>
    /// Dictionaries go by position: English, Korean, Japanese, Traditional Chinese.
    /// </summary>
    public static readonly TextSheet Sheet = new(
        "Box",
        new Dictionary<string, string> { ["box.full"] = "FULL" },
        new Dictionary<string, string> { ["box.full"] = "가득!" },
        new Dictionary<string, string> { ["box.full"] = "満杯" },
        new Dictionary<string, string> { ["box.full"] = "已滿" });
}
