namespace Pastoria.Bench;

public static class CoinTextBench
{
    public static void Run()
    {
    }
}
