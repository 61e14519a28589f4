namespace Game.Content.Models;

/// <summary>
/// The main scene's idle-reward chest: an open wooden chest standing in the street with six pile models as
/// its children, "gold1" (a few coins) to "gold6" (overflowing); the scene shows the one that matches how
/// full the idle gold is. The chest's own boards are one more child that is always shown.
/// </summary>
public static class IdleChestModel
{
    static readonly Color Wood = ModelKit.Rgb(122, 70, 34), WoodDark = ModelKit.Rgb(84, 46, 22), Band = ModelKit.Rgb(222, 170, 60);
    static readonly Color Coin = ModelKit.Rgb(255, 205, 50), CoinDark = ModelKit.Rgb(214, 150, 24);

    public static GameObject Build(Vector3 position, float yaw)
    {
        var root = new GameObject("OfflineRewardChest");
        root.transform.position = position;
        root.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        var t = root.transform;
        // the piles come first: the scene switches the children named gold1 … gold6
        for (int s = 1; s <= 6; s++) BuildPile(t, s);
        var box = ModelKit.Node(t, "Chest", Vector3.Zero);
        ModelKit.Block(box, "Bottom", new(1.3f, 0.12f, 0.85f), new(0f, 0.06f, 0f), WoodDark);
        ModelKit.Block(box, "Front", new(1.3f, 0.62f, 0.08f), new(0f, 0.37f, -0.39f), Wood);
        ModelKit.Block(box, "Back", new(1.3f, 0.62f, 0.08f), new(0f, 0.37f, 0.39f), Wood);
        ModelKit.Block(box, "Left", new(0.08f, 0.62f, 0.85f), new(-0.61f, 0.37f, 0f), Wood);
        ModelKit.Block(box, "Right", new(0.08f, 0.62f, 0.85f), new(0.61f, 0.37f, 0f), Wood);
        ModelKit.Block(box, "BandL", new(0.1f, 0.64f, 0.9f), new(-0.38f, 0.37f, 0f), Band);
        ModelKit.Block(box, "BandR", new(0.1f, 0.64f, 0.9f), new(0.38f, 0.37f, 0f), Band);
        ModelKit.Block(box, "Lock", new(0.16f, 0.18f, 0.06f), new(0f, 0.52f, -0.44f), Band);
        // the lid stands open behind
        ModelKit.Block(box, "Lid", new(1.34f, 0.1f, 0.7f), new(0f, 0.95f, 0.62f), Wood, new Vector3(-62f, 0f, 0f));
        ModelKit.Block(box, "LidBand", new(0.1f, 0.12f, 0.72f), new(0f, 0.95f, 0.62f), Band, new Vector3(-62f, 0f, 0f));
        return root;
    }

    /// <summary>Pile <paramref name="state"/>: a layer of gold inside that rises with the state, with more
    /// loose coins on top, and from state 5 a heap spilling over the front.</summary>
    static void BuildPile(Transform parent, int state)
    {
        var pile = ModelKit.Node(parent, SceneMain.PileName + state, Vector3.Zero);
        float level = 0.14f + 0.09f * state;            // the gold surface inside the chest
        ModelKit.Block(pile.transform, "Gold", new(1.14f, level - 0.12f, 0.7f), new(0f, 0.12f + (level - 0.12f) / 2f, 0f), CoinDark);
        var rng = new Random(31 * state);
        int coins = 2 + state * 3;
        for (int i = 0; i < coins; i++)
        {
            float x = (float)(rng.NextDouble() - 0.5) * 1.0f, z = (float)(rng.NextDouble() - 0.5) * 0.55f;
            float h = state >= 4 ? 0.18f * (1f - (x * x + z * z)) * (state - 3) : 0f;
            ModelKit.Block(pile.transform, "Coin", new(0.16f, 0.03f, 0.16f), new(x, level + 0.02f + h, z), Coin,
                new Vector3((float)rng.NextDouble() * 30f, (float)rng.NextDouble() * 90f, 0f));
        }
        if (state >= 5)
            for (int i = 0; i < (state - 4) * 6; i++)
            {
                float x = (float)(rng.NextDouble() - 0.5) * 1.2f;
                ModelKit.Block(pile.transform, "Spill", new(0.16f, 0.03f, 0.16f), new(x, 0.03f + (float)rng.NextDouble() * 0.25f, -0.5f - (float)rng.NextDouble() * 0.3f), Coin,
                    new Vector3((float)rng.NextDouble() * 40f, (float)rng.NextDouble() * 90f, 0f));
            }
    }
}
