namespace ClawMachine.Engine.Rendering;

/// <summary>What a <see cref="Light"/> lights.</summary>
public enum LightKind
{
    /// <summary>Parallel rays along the light object's forward (+Z) axis: the sun-like key and fill lights.</summary>
    Directional,
    /// <summary>Even light from everywhere; the ambient lights of a scene add up.</summary>
    Ambient,
}
