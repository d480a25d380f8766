namespace Dinoroam.Engine.Tests.Kit;

/// <summary>Small headless fixtures: a world with one scene built by the test, loaded at once.</summary>
public static class Scene
{
    public const float Frame = 1f / 16f;

    /// <summary>A runner on a fresh world whose scene "Test" is <paramref name="build"/>, already loaded; frames of a sixteenth of a second (exact in binary, under the frame clamp).</summary>
    public static HeadlessRunner Run(Action<World> build, WorldOptions? options = null) =>
        new HeadlessRunner(new World(options), Frame).Load("Test", build);

    public static T Add<T>(World world, string name, Action<T>? setup = null) where T : Component, new() =>
        world.CreateObject(name).AddComponent<T>(c => setup?.Invoke(c));

    public static Recorder Recorder(World world, Journal journal, string label, Transform? parent = null)
    {
        var o = world.CreateObject(label, parent);
        return o.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = label; });
    }
}
