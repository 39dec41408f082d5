using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Colours at times in seconds, blended in between; before the first and after the last the end colours hold.</summary>
internal sealed class ColourKeys
{
    readonly (float Time, Color Colour)[] keys;

    public ColourKeys(params (float Time, Color Colour)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a colour fade needs at least one key", nameof(keys));
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public Color At(float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Colour;
        for (int i = 1; i < keys.Length; i++)
            if (time < keys[i].Time)
                return Color.Lerp(keys[i - 1].Colour, keys[i].Colour, (time - keys[i - 1].Time) / (keys[i].Time - keys[i - 1].Time));
        return keys[^1].Colour;
    }
}

/// <summary>
/// Changes the colour of materials of its own, one per group of renderers, along their keys from the moment it is
/// enabled; enabling it again starts the fade over, so a pooled effect looks new each time it is taken.
/// </summary>
public sealed class ColourFade : Behaviour
{
    readonly List<(Material Material, ColourKeys Keys)> fades = new();
    float time;

    /// <summary>Gives the renderers a copy of <paramref name="material"/> that fades along <paramref name="keys"/>.</summary>
    internal void Add(Material material, ColourKeys keys, IEnumerable<MeshRenderer> renderers)
    {
        var own = material.Clone();
        foreach (var renderer in renderers)
            renderer.Material = own;
        fades.Add((own, keys));
        own.Color = keys.At(0f);
    }

    protected override void OnEnable()
    {
        time = 0f;
        Paint();
    }

    protected override void Update()
    {
        time += GameTime.DeltaTime;
        Paint();
    }

    void Paint()
    {
        foreach (var (material, keys) in fades)
            material.Color = keys.At(time);
    }
}
