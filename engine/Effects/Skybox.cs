namespace Engine;

/// <summary>A camera's own sky material (shader "Sky": "_TopColor", "_HorizonColor", "_GroundColor",
/// "_Rotation" in degrees); without one the camera shows <see cref="RenderSettings.skybox"/>.</summary>
public sealed class Skybox : Behaviour
{
    public Material? material;
}
