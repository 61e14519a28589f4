namespace Game;

/// <summary>An anchor of the battle map where a skill places its trap (mine, gasoline can, wire mesh, nitrogen cylinder).</summary>
public class SkillTrapPoint : MonoBehaviour
{
    public E_Trap _type = E_Trap.Mine;
    public int TrapsAdded { get; private set; }

    public void Clear() { for (int i = transform.childCount - 1; i >= 0; i--) Destroy(transform.GetChild(i).gameObject); }
    public void AddTrap() { TrapsAdded++; }
}
