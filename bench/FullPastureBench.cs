namespace Pastoria.Bench;

public static class FullPastureBench
{
    public static void Run()
    {
    }
}
