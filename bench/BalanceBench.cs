using System.Numerics;
using Engine;
using Engine.Testing;
using Game;

namespace Bench;

/// <summary>
/// How hard each open chapter is for a newcomer: plays every chapter several times headless with the starting
/// guns and a scripted player who works the pointer the way a person does: hold the screen, drag the sight
/// onto the nearest monster's body (now and then its head), keep holding while the gun fires by itself, take
/// the first card of every skill choice and decline the revive. It prints, per chapter, the wins out of the
/// runs, the turn each run reached and the hit points left.
/// </summary>
static class BalanceBench
{
    // BALANCE_RUNS and BALANCE_CHAPTERS (e.g. "1,5") narrow a run while tuning
    static int Runs => int.TryParse(Environment.GetEnvironmentVariable("BALANCE_RUNS"), out var n) && n > 0 ? n : 5;
    static bool Wanted(int stage) => Environment.GetEnvironmentVariable("BALANCE_CHAPTERS") is not { Length: > 0 } list
        || list.Split(',').Contains(stage.ToString());
    const int MaxBattleSeconds = 15 * 60;

    sealed record Outcome(bool Won, int Turn, int MaxTurn, float HpLeft, float MaxHp, int Kills, string Why);

    public static void Run()
    {
        int chapters = 0;
        for (int stage = 1; stage <= 99; stage++)
        {
            var results = new List<Outcome>();
            bool open = true;
            if (!Wanted(stage)) { if (stage > 20) break; continue; }
            for (int run = 0; run < Runs && open; run++)
            {
                var o = Play(stage, 1000 + run * 7 + stage, out open);
                if (o != null) results.Add(o);
            }
            if (!open) break;
            chapters++;
            int wins = results.Count(r => r.Won);
            string turns = string.Join(" ", results.Select(r => r.Won ? "won" : $"t{r.Turn}"));
            string hp = string.Join(" ", results.Select(r => $"{r.HpLeft:0}/{r.MaxHp:0}"));
            Console.WriteLine($"balance: chapter {stage}: {wins}/{results.Count} won; turn reached: {turns} (of {results[0].MaxTurn}); hit points left: {hp}; kills: {string.Join(" ", results.Select(r => r.Kills))}");
            foreach (var r in results.Where(r => !r.Won && r.Why.Length > 0)) Console.WriteLine($"balance:   chapter {stage} turn {r.Turn}: {r.Why}");
        }
        if (chapters == 0) Console.WriteLine("balance: no open chapter");
    }

    static bool Ready() => CValue.managerConfig != null && CValue.managerConfig.GetSceneData(1) != null && CValue.managerScene != null
        && CValue.managerScene.CurScene == E_Scene.Main && CValue.managerSDK != null && CValue.managerSDK.IsInit();

    static Outcome? Play(int stage, int seed, out bool open)
    {
        open = true;
        var dir = Path.Combine(Path.GetTempPath(), "ws-balance-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        try
        {
            using var game = new HeadlessGame(dir, seed, setup: () =>
            {
                Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
                SceneManager.LoadScene(GameBoot.Configure());
            });
            if (!game.StepUntil(Ready, 900)) { Console.WriteLine("balance: the game did not start"); open = false; return null; }
            var cfg = CValue.managerConfig;
            if (cfg.GetSceneData(stage) == null || cfg.GetStageTurnCount(stage) == 0) { open = false; return null; }
            CValue._gunF = cfg.GetNewUseGunData((int)(cfg.GetGlobalData(E_Global.InitLongGunTempId)?.Value ?? 50), 1);
            CValue._gunS = cfg.GetNewUseGunData((int)(cfg.GetGlobalData(E_Global.InitHandGunTempId)?.Value ?? 10), 1);
            var s = new BattleSaveData { stage = stage, turn = 1, pathIndex = 1, gunF = CValue._gunF, gunS = CValue._gunS };
            s.maxHp = s.curHp = MathF.Max(1f, CFunc.GetRoleMaxHp());
            CValue._battleSaveData = s;
            CValue.sceneGame = null!;
            CValue.managerScene.ChangeSceneAsync(E_Scene.Game, stage.ToString());
            if (!game.StepUntil(() => CValue.sceneGame != null && CValue.sceneGame.GetStageData() != null, 600)) { Console.WriteLine("balance: the battle did not start"); open = false; return null; }
            var player = new ScriptedPlayer(game, CValue.sceneGame, new Random(seed));
            return player.PlayToEnd(MaxBattleSeconds);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>The player: one decision per frame, through the pointer only.</summary>
    sealed class ScriptedPlayer
    {
        readonly HeadlessGame _g;
        readonly SceneGame _sg;
        readonly Random _rng;
        Vector2 _finger;
        bool _down;
        MonsterLogic? _target;
        bool _aimHead;
        int _reaction;
        string _why = "";

        // A newcomer needs a moment to pick up a new target, cannot whip the finger across the screen and
        // does not hold the sight dead on the middle of the body.
        const int ReactionFrames = 12;
        const float MaxFingerPerFrame = 20f; // design points
        const float Gain = 0.3f;
        const float AimSpread = 0.18f;       // units off the aimed part, drawn anew for each target
        Vector3 _offset;

        public ScriptedPlayer(HeadlessGame g, SceneGame sg, Random rng) { _g = g; _sg = sg; _rng = rng; }

        RoleHpUI Hp => _sg._gameUI._roleHpUI;

        public Outcome PlayToEnd(int maxSeconds)
        {
            int frames = (int)(maxSeconds / _g.FrameSeconds);
            int kills = 0, seen = 0; // the controller counts kills per turn: add them up
            for (int i = 0; i < frames; i++)
            {
                if (_sg.ResultHandedOver != null || _sg.DefeatStarted || _sg.VictoryStarted) break;
                if (!HandlePopups()) Aim();
                int now = _sg.GetKillMonsterCount();
                kills += now >= seen ? now - seen : now;
                seen = now;
            }
            // let a victory or defeat sequence run to its result
            _g.StepUntil(() => _sg == null || _sg.ResultHandedOver != null, 30 * 20);
            bool won = _sg.VictoryStarted || (_sg.ResultHandedOver?.success ?? false);
            if (!won && !_sg.DefeatStarted && _why.Length == 0)
            {
                var open = CValue.managerPopup?.GetComponentsInChildren<PopupBase>().Where(p => p.gameObject.activeInHierarchy).Select(p => p.GetType().Name + (p.IsClosing ? " (closing)" : "")).ToList() ?? new();
                _why = $"time ran out with {_sg.GetMonsterLiveCount()} live" + (open.Count > 0 ? ", popups open: " + string.Join(", ", open) : "");
            }
            return new Outcome(won, _sg.GetCurTurn(), CValue.managerConfig.GetStageTurnCount(_sg.GetStageData()?.StageId ?? 1),
                Hp.GetCurHp(), Hp.GetMaxHp(), kills, won ? "" : _why);
        }

        void Lift() { if (_down) { _g.PointerUp(); _down = false; } }

        void TapOn(Component c)
        {
            Lift();
            var p = c.transform.position;
            _g.Tap(p.X, 1280f - p.Y);
            _g.Step(2);
        }

        static T? Open<T>() where T : PopupBase
            => CValue.managerPopup?.GetComponentsInChildren<T>().FirstOrDefault(p => p.gameObject.activeInHierarchy && !p.IsClosing);

        /// <summary>Skill choices: the first card, no upgrade, OK. The revive: declined. True when the frame went to a popup.</summary>
        bool HandlePopups()
        {
            if (Open<PopupSkillChoose>() is { } choose && !choose._hasChoose && choose.Cards.Count > 0)
            {
                Lift(); _g.Step(12); // the popup's opening
                if (choose.Cards[0] != null) TapOn(choose.Cards[0]);
                if (!choose._hasChoose) choose.OnBtnSkill(0);
                return true;
            }
            if (Open<PopupSkillUpgrade>() is { } up) { Lift(); _g.Step(12); up.OnBtnNo(); _g.Step(2); return true; }
            if (Open<PopupSkillSure>() is { } sure && sure._skillDataCur != null) { Lift(); _g.Step(12); sure.OnBtnOK(); _g.Step(2); return true; }
            if (Open<PopupEventBase>() is { } ev)
            {
                // events: read for a moment, then the plain answer (a loss is taken, not watched away)
                Lift(); _g.Step(30);
                Button? b = ev switch
                {
                    PopupEventRewardText2 t2 => t2._btn_no,
                    PopupEventRewardChoose2 c2 => c2.Icon1 ?? c2.Icon2 ?? c2._btn_all,
                    PopupEventPathChoose2 p2 => p2.Icon1 ?? p2.Icon2 ?? p2._btn_ok,
                    _ => ev.GetComponentsInChildren<Button>().FirstOrDefault(x => x.gameObject.name == "OK" && x.gameObject.activeInHierarchy),
                };
                if (b != null) TapOn(b);
                if (b != null && Open<PopupEventBase>() == ev && !ev.IsClosing && b.interactable) b.onClick.Invoke();
                _g.Step(5);
                return true;
            }
            if (Open<PopupEventSkill>() is { } gift)
            {
                Lift(); _g.Step(30);
                if (gift._btn_ok != null) TapOn(gift._btn_ok);
                if (Open<PopupEventSkill>() == gift && !gift.IsClosing) gift.OnBtnOK();
                _g.Step(5);
                return true;
            }
            if (CValue.managerPopup?.GetComponentsInChildren<PopupBase>().FirstOrDefault(p => p.gameObject.activeInHierarchy && !p.IsClosing
                    && p is not PopupGameRevive && p is not ResultUI && p is not PopupSkillChoose && p is not PopupSkillUpgrade && p is not PopupSkillSure) is { } other)
            {
                // any other battle popup: its OK (or its first button)
                Lift(); _g.Step(30);
                var buttons = other.GetComponentsInChildren<Button>().Where(x => x.gameObject.activeInHierarchy && x.interactable).ToList();
                var b = buttons.FirstOrDefault(x => x.gameObject.name.Contains("OK", StringComparison.OrdinalIgnoreCase)) ?? buttons.FirstOrDefault();
                if (b != null) { TapOn(b); if (!other.IsClosing && other.gameObject.activeInHierarchy && b.interactable) b.onClick.Invoke(); }
                _g.Step(5);
                return true;
            }
            if (Open<PopupGameRevive>() is { } revive)
            {
                if (_why.Length == 0) _why = Describe();
                Lift(); _g.Step(12);
                if (revive._btn_cancel != null) TapOn(revive._btn_cancel); else revive.OnBtnCancel();
                _g.Step(5);
                return true;
            }
            return false;
        }

        /// <summary>Why the fighter died: what stood nearest and where it was on the screen.</summary>
        string Describe()
        {
            var at = _sg.GetMoveControlLogic().GetCurMovePointPos();
            var cam = _sg.GetCamera();
            var near = _sg.GetListMonsterLive().Where(m => m.IsCanHurt()).OrderBy(m => Vector3.Distance(m.transform.position, at)).Take(3)
                .Select(m =>
                {
                    var sp = cam != null ? cam.WorldToScreenPoint(m.transform.position + new Vector3(0, 1, 0)) : Vector3.Zero;
                    return $"{m.GetMonsterTemplateData().Name} {Vector3.Distance(m.transform.position, at):0.0} away, screen ({sp.X / Screen.width:0.00}, {sp.Y / Screen.height:0.00}) z {sp.Z:0.0}";
                });
            return $"died at point {_sg.GetMoveControlLogic().GetCurMovePoint()?.Id}, pitch {_sg.GetCameraRotate().X:0}, {_sg.GetMonsterLiveCount()} live: " + string.Join("; ", near);
        }

        void Aim()
        {
            var mc = _sg.GetMoveControlLogic();
            if (mc.IsMoveing() || _sg.GetCamera() == null) { Lift(); _g.Step(); return; }
            var at = mc.GetCurMovePointPos();
            var nearest = _sg.GetListMonsterLive().Where(m => m.IsCanHurt() && m.GetMonsterAnim() != null)
                .OrderBy(m => Vector3.Distance(m.transform.position, at)).FirstOrDefault();
            if (nearest == null)
            {
                // nothing to shoot: keep the finger where it is (or rest it)
                if (_down) _g.PointerMove(_finger.X, _finger.Y);
                _g.Step();
                return;
            }
            if (nearest != _target)
            {
                _target = nearest; _reaction = ReactionFrames; _aimHead = _rng.Next(4) == 0;
                _offset = new Vector3((float)(_rng.NextDouble() * 2 - 1), (float)(_rng.NextDouble() * 2 - 1), 0) * AimSpread;
            }
            if (!_down)
            {
                _finger = new Vector2(200, 700);
                _g.PointerDown(_finger.X, _finger.Y);
                _down = true;
                _g.Step();
                return;
            }
            if (_reaction > 0) { _reaction--; _g.PointerMove(_finger.X, _finger.Y); _g.Step(); return; }
            var anim = nearest.GetMonsterAnim()!;
            var part = anim.GetMonsterPart(_aimHead ? E_MonsterPart.Head : E_MonsterPart.Body) ?? anim.GetMonsterPart(E_MonsterPart.Head) ?? anim.GetMonsterPart(E_MonsterPart.Body);
            var world = part == null ? nearest.transform.position + new Vector3(0, 1, 0)
                : part.GetComponent<Collider>() is { } c ? c.bounds.center : part.transform.position;
            var cam = _sg.GetCamera()!;
            world += cam.transform.right * _offset.X + Vector3.UnitY * _offset.Y;
            var sp = cam.WorldToScreenPoint(world);
            var sight = _sg.GetFrontSightUI().GetShootRay();
            var aimPx = cam.WorldToScreenPoint(sight.origin + sight.direction * 10f);
            float ex = sp.X - aimPx.X, ey = sp.Y - aimPx.Y;
            if (sp.Z < 0) { ex = 0; ey = -Screen.height; } // behind the camera: look down and back towards it
            float degPerPx = cam.fieldOfView / Screen.height;
            float speed = SystemSetting.GetTouchspeed();
            float scale = Screen.DesignFit().scale;
            var move = new Vector2(ex * degPerPx / speed / scale, -ey * degPerPx / speed / scale) * Gain;
            if (move.Length() > MaxFingerPerFrame) move = Vector2.Normalize(move) * MaxFingerPerFrame;
            _finger += move;
            // the finger stays on the glass: lift and put it down again at the middle when it runs off
            if (_finger.X < 20 || _finger.X > 700 || _finger.Y < 120 || _finger.Y > 1200)
            {
                _g.PointerUp(); _g.Step();
                _finger = new Vector2(360, 700);
                _g.PointerDown(_finger.X, _finger.Y);
                _g.Step();
                return;
            }
            _g.PointerMove(_finger.X, _finger.Y);
            _g.Step();
        }
    }
}
