namespace Dinoroam.Engine.Storage;

/// <summary>
/// One setting of the player's: the value remembered between runs, and possibly another value for this
/// run only (a command-line option). Choosing a value in the game replaces both: the latest choice wins,
/// and it is the one remembered.
/// </summary>
public sealed class SettingValue<T> where T : IEquatable<T>
{
    private readonly Func<T, T> check;
    private T saved;
    private T forRun;

    internal SettingValue(string key, T fallback, Func<T, T>? check = null)
    {
        Key = key;
        this.check = check ?? (v => v);
        Default = this.check(fallback);
        saved = forRun = Default;
    }

    /// <summary>The name in the settings file.</summary>
    public string Key { get; }

    public T Default { get; }

    /// <summary>The value in force now.</summary>
    public T Value => Overridden ? forRun : saved;

    /// <summary>The value remembered between runs.</summary>
    public T Saved => saved;

    /// <summary>True while a value for this run only is in force.</summary>
    public bool Overridden { get; private set; }

    internal Action? Changed;

    /// <summary>The player's choice: in force at once and remembered (out-of-range values are brought into range).</summary>
    public void Set(T value)
    {
        value = check(value);
        var changed = !saved.Equals(value);
        var wasOverridden = Overridden;
        saved = value;
        Overridden = false;
        if (changed || wasOverridden) Changed?.Invoke();
    }

    /// <summary>A value for this run that is not remembered (the command line's).</summary>
    public void OverrideForRun(T value)
    {
        forRun = check(value);
        Overridden = true;
    }

    /// <summary>Takes a value read from the settings file, without counting it as a change; false when it had to be brought into range.</summary>
    internal bool Restore(T value)
    {
        saved = check(value);
        return saved.Equals(value);
    }

    internal void Reset() => saved = Default;
}
