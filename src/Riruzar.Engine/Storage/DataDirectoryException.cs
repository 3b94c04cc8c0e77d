namespace Riruzar.Engine.Storage;

/// <summary>A data directory that cannot be used; <see cref="Origin"/> says where its path came from.</summary>
public sealed class DataDirectoryException(string source, string reason) : Exception($"{source}: {reason}")
{
    public string Origin { get; } = source;
}
