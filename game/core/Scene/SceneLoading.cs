namespace Game;

/// <summary>The loading scene's controller: silences the game and plays the large explosion effects once
/// behind the overlay, so their first real use in a battle does not stall.</summary>
public class SceneLoading : MonoBehaviour
{
    public static readonly E_Pool[] WarmPoolEffects = { E_Pool.ExplosionFire, E_Pool.ExplosionFire_Mine, E_Pool.ExplosionFire_Ice };
    public static readonly string[] WarmPathEffects =
    {
        "Prefabs/Effect/S_ExplosionFire_ThrowExploder",
        "Prefabs/Effect/S_bioExplsion",
        "Prefabs/Effect/S_ExplosionFire_ThrowExploderSmall",
        "Prefabs/Effect/S_lighting",
    };

    protected override void Start()
    {
        CValue.managerAudio?.StopBgm();
        CFunc.SetVolume(0f);
        foreach (var k in WarmPoolEffects) CFunc.CreateParticalEffect(k, transform, Vector3.Zero, Vector3.Zero, true);
        foreach (var p in WarmPathEffects) CFunc.CreateParticalEffect(p, transform, Vector3.Zero, Vector3.Zero, true);
    }
}
