using System.Text.Json.Serialization;

namespace Game;

/// <summary>One wave plan of a turn (table Levels + stage number).</summary>
[Serializable]
public class LevelData
{
    public int Id;
    public int GroupId;
    public List<string> Monsters = new();
    public string BGM = "";
    public int IsBoss;
    /// <summary>Derived at load, never read from the table.</summary>
    [JsonIgnore]
    public List<KeyValuePair<int, int>> MonstersWaveList = new();
}
