using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>What ray casts, overlaps and the pair filter ask of the world: the layer collision matrix,
/// the colliders without a body, and which layers hold body colliders.</summary>
public sealed partial class PhysicsSystem
{
    /// <summary>The colliders without a body (ground, walls, props).</summary>
    internal List<Collider> staticColliders => _statics;

    /// <summary>Shapes of <see cref="staticColliders"/> (a mesh counts each triangle).</summary>
    internal int staticProxyCount => _staticProxyCount;

    /// <summary>Whether any collider attached to a body lies on a layer of <paramref name="mask"/>.</summary>
    internal bool BodiesOnLayers(int mask)
    {
        for (int layer = 0; layer < 32; layer++)
            if (((mask >> layer) & 1) != 0 && _bodyLayerCounts[layer] != 0) return true;
        return false;
    }

    internal bool LayersCollide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), layer1, "Layers are numbered 0..31");
        if ((uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer2), layer2, "Layers are numbered 0..31");
        if (ignore)
        {
            _collides[layer1] &= ~(1u << layer2);
            _collides[layer2] &= ~(1u << layer1);
            contacts.RemoveFilteredPairs();
        }
        else
        {
            _collides[layer1] |= 1u << layer2;
            _collides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) return false;
        return !LayersCollide(layer1, layer2);
    }

    void OnLayerChanged(GameObject go)
    {
        if (_shutDown) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || c.system != this) continue;
            if (c.shape is not null)
            {
                if (c.owner is not null) { _bodyLayerCounts[c.shape.Layer]--; _bodyLayerCounts[go.layer]++; }
                c.shape.Layer = go.layer;
            }
            if (c.triangleShapes is not null)
                foreach (var t in c.triangleShapes) t.Layer = go.layer;
            contacts.RemoveFilteredPairs(c);
            var body = c.owner?.body;
            if (body is not null && !body.IsActive) body.SetActivationState(true);
        }
    }

    /// <summary>Whether the pair filter lets these two colliders touch (layers and joined bodies).</summary>
    internal bool PairAllowed(Collider a, Collider b) => PairAllowed(a.gameObject.layer, a.owner, b.gameObject.layer, b.owner);

    internal bool PairAllowed(int layerA, Rigidbody? ba, int layerB, Rigidbody? bb)
    {
        if (!LayersCollide(layerA, layerB)) return false;
        if (ba is not null && bb is not null)
        {
            if (ReferenceEquals(ba, bb)) return false;
            var nc = ba.noCollide;
            for (int i = 0; i < nc.Length; i++)
                if (ReferenceEquals(nc[i], bb)) return false;
        }
        return true;
    }
}
