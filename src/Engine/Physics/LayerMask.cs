namespace CarpetShop.Engine;

/// <summary>
/// A set of physics layers as a bit mask (bit n = layer n), and the run's layer names. The first layers are
/// named by the engine ("Default", "TransparentFX", "Ignore Raycast", "Water", "UI"); the game names the others
/// at start with <see cref="SetName"/>. Names belong to the run and start over with the next one.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => this.value = value;

    public int value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    static LayerNames Names => EngineRuntime.Require().Physics.Layers;

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string layerName) => Names.IndexOf(layerName);

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => Names.NameOf(layer);

    /// <summary>The mask of the named layers; names that are not layers add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names one of the game's layers (3 and 6 to 31).</summary>
    public static void SetName(int layer, string layerName) => Names.Set(layer, layerName);

    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask({value})";
}

/// <summary>The 32 layer names of one run.</summary>
public sealed class LayerNames
{
    public const int Count = 32;
    static readonly string[] Builtin = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", ""];

    readonly string[] names = new string[Count];

    internal LayerNames()
    {
        for (var i = 0; i < Count; i++) names[i] = i < Builtin.Length ? Builtin[i] : "";
    }

    static bool IsBuiltin(int layer) => layer < Builtin.Length && Builtin[layer].Length > 0;

    public int IndexOf(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        return Array.IndexOf(names, layerName);
    }

    public string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>Names a layer; naming it again with the same name is allowed (a scene built twice does).</summary>
    public void Set(int layer, string layerName)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        if (IsBuiltin(layer)) throw new ArgumentException($"Layer {layer} is the engine's \"{names[layer]}\".", nameof(layer));
        ArgumentException.ThrowIfNullOrEmpty(layerName);
        var other = IndexOf(layerName);
        if (other >= 0 && other != layer) throw new ArgumentException($"\"{layerName}\" already names layer {other}.", nameof(layerName));
        names[layer] = layerName;
    }
}
