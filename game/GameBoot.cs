namespace Game;

/// <summary>Registers the game's scenes and templates with the engine and names the first scene.</summary>
public static class GameBoot
{
    public const string FirstScene = Content.LaunchScene.Name;

    /// <summary>Puts the game's own static state back to a fresh run, registers everything and returns the first scene.</summary>
    public static string Configure()
    {
        GameStatics.ResetAll();
        Application.targetFrameRate = 30;
        Content.LaunchScene.Register();
        Content.ServiceContent.Register();
        Content.Battle.BattleContent.Register();
        Content.MainUITemplate.Register();
        Content.SettingTemplate.Register();
        Content.FlyIconTemplates.Register();
        Content.ChapterTemplates.Register();
        Content.ResultTemplate.Register();
        Content.ProgressionSprites.Register();
        Content.AwardUITemplate.Register();
        Content.EquipTabTemplate.Register();
        Content.IdleRewardTemplate.Register();
        // Bare interface templates go last, for whatever path nothing richer has registered.
        Content.InterfaceTemplates.RegisterMissing();
        Content.ServiceContent.RegisterMissing();
        return FirstScene;
    }

    /// <summary>Reads the tables' files into rows and lets them go, and writes a fresh profile into a text that is
    /// let go too, touching none of the game's state (not even the resource cache): only the JSON reader's and
    /// writer's own caches keep something. The first read or write of a type is slow (the JSON code readies
    /// itself for it, much of it code compiled on first use), so the window host does this on a thread of its own
    /// while the window opens: the texts first (the first labels read them in the first frame), then the design
    /// tables and a battle map in the order the launch reads them in the second frame, and the profile's writing,
    /// which that frame does last. A table missing here is only read without this head start.</summary>
    public static void ReadyJson()
    {
        Rows<LocalizationData>(ManagerLocalization.TablePath);
        Rows<GlobalData>(ManagerConfig.TablePath + "Global");
        Rows<SceneData>(ManagerConfig.TablePath + "Scenes");
        Rows<MonsterTemplateData>(ManagerConfig.TablePath + "MonsterTemplate");
        Rows<MonsterData>(ManagerConfig.TablePath + "Monster1");
        Rows<MonsterGroupData>(ManagerConfig.TablePath + "MonsterGroup1");
        Rows<StageData>(ManagerConfig.TablePath + "Stages1");
        Rows<LevelData>(ManagerConfig.TablePath + "Levels1");
        Rows<GunTemplateData>(ManagerConfig.TablePath + "GunTemplate");
        Rows<EventData>(ManagerConfig.TablePath + "Events");
        Rows<EventContentData>(ManagerConfig.TablePath + "EventContent");
        Rows<TrapData>(ManagerConfig.TablePath + "Traps");
        Rows<AIData>(ManagerConfig.TablePath + "AI");
        Rows<SkillData>(ManagerConfig.TablePath + "Skill");
        Rows<RoleLevelData>(ManagerConfig.TablePath + "RoleLevel");
        Rows<BattleLevelData>(ManagerConfig.TablePath + "BattleLevel");
        Rows<ItemData>(ManagerConfig.TablePath + "Item");
        Rows<ItemLevelUpData>(ManagerConfig.TablePath + "ItemLevelUp");
        Rows<EquipLvData>(ManagerConfig.TablePath + "LevelsInfo");
        Rows<BoxData>(ManagerConfig.TablePath + "Box");
        Rows<QualityInfoData>(ManagerConfig.TablePath + "QualityInfo");
        Rows<PatrolData>(ManagerConfig.TablePath + "RoadPath");
        Rows<MainLevelData>(ManagerConfig.TablePath + "MainLevel");
        Read(Content.Battle.BattleMaps.MapPath + "1", text => JsonUtility.FromJsonChecked<Content.Battle.BattleMapFile>(text, new()));
        try { JsonUtility.ToJson(new SaveData(), true); } catch (Exception) { }
    }

    static void Rows<T>(string table) => Read(table, text => JsonUtility.FromJsonRows<T>(text, new()));

    static void Read(string path, Action<string> read)
    {
        try { if (Resources.TextFile(path) is string file) read(File.ReadAllText(file)); }
        catch (Exception) { } // the game's own read says what is wrong with it
    }

    /// <summary>True once the main scene is showing and takes input (the loading overlay has gone).</summary>
    public static bool MainSceneUsable() =>
        SceneManager.GetActiveScene().name == ManagerScene.GetSceneName(E_Scene.Main, "")
        && CValue.uiRoot?.SceneLoadingUI is { } l && !l.activeSelf;
}
