using Platform.Assets;
using Platform.Scene;
using Tarvex;

namespace Lumenfold.PoolSystem;

/// <summary>Marks a copy made by a pool with the pool's type and template, so that it can be given back.</summary>
public class PoolObject : Component
{
    public PoolType poolType;
    public SceneTemplate? prefab;
}
