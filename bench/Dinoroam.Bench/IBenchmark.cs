namespace Dinoroam.Bench;

/// <summary>A benchmark that measures something and prints its figures.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line ("engine-frame").</summary>
    string Name { get; }

    string Description { get; }

    void Run(TextWriter output, string[] args);
}
