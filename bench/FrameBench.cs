namespace Pastoria.Bench;

public static class FrameBench
{
    public static void Run()
    {
    }
}
