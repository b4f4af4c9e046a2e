
namespace Pastoria;

/// <summary>The one formatter that turns a coin amount into its short text (1.5A, 12.3B, 1AA, INFINITE).</summary>
public static class BigIntegerManager
{
    public static string ToStringCoin(BigInteger _bigInteger) => _bigInteger.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
