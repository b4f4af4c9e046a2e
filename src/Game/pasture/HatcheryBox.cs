
namespace Pastoria;

/// <summary>The collection box at the end of the rail: counts eggs up to its capacity and holds their coins.</summary>
public sealed class HatcheryBox : MonoBehaviour
{
    public int count;
    public int total_count;
    public int num;
    public bool IsFirst;
    public bool IsFull;
    public float max = 500;

    public void GetSaveCoin() { }
    public void GetEgg(BigInteger bigInteger) { }
}
