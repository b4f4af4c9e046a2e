namespace Pastoria.Tests.Ui;

/// <summary>Starts the real game headless and finds things on its screens the way a player would.</summary>
internal static class UiTestKit
{
    /// <summary>A thin form of <see cref="TestWorld.Start"/> that hands back the host.</summary>
    public static HeadlessHost Start(string language = "en", Action<HeadlessHost.Options>? _ = null, INetwork? network = null,
        Dictionary<string, string>? settings = null, MemoryFileSystem? files = null, ManualClock? clock = null) =>
        TestWorld.Start(new TestWorld.Setup { Language = language, Network = network, Settings = settings, Files = files, Clock = clock }).Host;

    public static UIManager Hub => UIManager.instance ?? throw new InvalidOperationException("No UI hub");

    /// <summary>The widget of that name under a root, searching the whole subtree (inactive objects too).</summary>
    public static GameObject? Find(GameObject root, string name)
    {
        if (root.name == name) return root;
        foreach (var c in root.transform.children)
        {
            var f = Find(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public static RectTransform Widget(GameObject root, string name) =>
        Find(root, name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"No widget {name} under {root.name}");
}
