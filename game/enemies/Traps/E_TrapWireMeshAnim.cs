namespace Game;

/// <summary>The wire mesh's animation kinds.</summary>
public enum E_TrapWireMeshAnim
{
    t_none = 0,
    t_WireMesh_born = 1,
    t_WireMesh_break = 2,
    t_WireMesh_hurt = 3,
    t_WireMesh_idle = 4,
}
