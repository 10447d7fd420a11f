namespace Tarvex;

/// <summary>A loaded asset package: its name, its bytes and the 128-bit content hash of those bytes.</summary>
public sealed class AssetPackage
{
    public readonly string name;
    public readonly byte[] bytes;
    public readonly string hash;
    public bool isUnloaded { get; private set; }

    public AssetPackage(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
        hash = PackageManifest.ContentHash(bytes);
    }

    public void Unload() => isUnloaded = true;

    public override string ToString() => $"{name} ({bytes.Length} bytes, {hash})";
}
