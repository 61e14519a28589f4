#!/usr/bin/env python3
"""Writes the first pass of the design tables under game/Resources/Config/auto/.

A designer's starting point: run it once to lay the tables out, then edit the JSON by hand
(the game reads only the JSON). Run from the repository root:  python3 tools/make_first_tables.py
Tables that already exist are left alone unless --force is given.
"""
import json, os, sys

OUT = os.path.join("game", "Resources", "Config", "auto")
FORCE = "--force" in sys.argv
texts = {}  # id -> (cn, en)

def T(i, cn, en):
    texts[i] = (cn, en)
    return i

def write(name, rows):
    path = os.path.join(OUT, name + ".json")
    if os.path.exists(path) and not FORCE and open(path, encoding="utf-8").read().strip() not in ("", "[]"):
        print("kept", path); return
    with open(path, "w", encoding="utf-8") as f:
        f.write("[\n" + ",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows) + "\n]\n")
    print("wrote", path, len(rows))

# ---------------------------------------------------------------- interface texts
for i, cn, en in [
    (12, "等级", "Level"), (13, "波次", "Wave"), (14, "金币", "Gold"),
    (25, "等级", "Level"), (30, "等级", "Level"), (33, "金币", "Gold"),
    (53, "取消", "Cancel"), (54, "退出游戏", "Quit game"),
    (66, "钻石不足", "Not enough diamonds"), (67, "金币不足", "Not enough gold"),
    (71, "免费", "Free"), (76, "金币或碎片不足，无法升级", "Not enough gold or fragments to upgrade"),
    (77, "已满级", "Max level"), (78, "至少要装备一把枪", "You must keep one gun equipped"),
    (79, "请先卸下再分解", "Take it off before breaking it down"), (80, "名字太长了", "That name is too long"),
    (81, "秒", "s"), (82, "小时", "h"), (83, "钻石", "Diamonds"),
    (84, "胜利", "Victory"), (85, "失败", "Defeated"), (86, "失败", "Defeated"),
    (87, "升级", "Upgrade"), (96, "确定", "OK"),
    (119, "切换语言", "Change language"), (120, "确定要切换语言吗？", "Switch the language now?"),
    (126, "道具即将开放", "Items are coming soon"), (128, "需要账号等级 {0}", "Requires account level {0}"),
    (129, "确定要退出游戏吗？", "Do you really want to quit?"), (130, "再按一次退出", "Press again to quit"),
    (131, "需要等级 {0}", "Requires level {0}"), (132, "按住举枪，拖动瞄准，对准目标自动开火", "Hold & drag to aim: auto fire"),
    (133, "首领来袭", "Boss incoming"), (20004, "该章节尚未开放", "This chapter is not open yet"),
]:
    T(i, cn, en)

# ---------------------------------------------------------------- global constants
G = [
    (7, "FactorReviveHp", 0.5, "复活后怪物剩余血量系数 factor of their hit points that live monsters keep after a revive (×)"),
    (8, "InitHandGunTempId", 10, "初始手枪 first hand gun of a new profile (gun template id)"),
    (9, "InitLongGunTempId", 50, "初始长枪 first long gun of a new profile (gun template id)"),
    (10, "InitGold", 500, "初始金币 starting gold (gold)"),
    (11, "OfflineRewardState1", 600, "挂机奖励堆1 idle pile state 1 from (s of accrued gold time)"),
    (12, "OfflineRewardState2", 1800, "挂机奖励堆2 idle pile state 2 from (s)"),
    (13, "OfflineRewardState3", 3600, "挂机奖励堆3 idle pile state 3 from (s)"),
    (14, "OfflineRewardState4", 10800, "挂机奖励堆4 idle pile state 4 from (s)"),
    (15, "OfflineRewardState5", 21600, "挂机奖励堆5 idle pile state 5 from (s)"),
    (20, "OfflineRewardMaxTime", 28800, "挂机上限 idle reward cap (s, 8 h)"),
    (30, "OfflineGoldRecoverTime", 60, "挂机金币周期 idle gold period (s)"),
    (40, "OfflineDiamondRecoverTime", 3600, "挂机钻石周期 idle diamond period (s)"),
    (50, "InitRoleHp", 1000, "角色基础血量 fighter base hit points (hp)"),
    (60, "MonsterRunSpeed", 3, "怪物跑动动画速度阈值 walk speed from which monsters use the fast walk clips (units/s)"),
    (70, "FighterRunSpeed", 6, "角色跑动速度 fighter running speed between points (units/s)"),
    (80, "CritTriggerFactor", 10, "暴击率 base critical chance (%)"),
    (90, "CritBaseHurtFactor", 2, "暴击伤害 base critical damage factor (×)"),
    (100, "ReviveBeatDistance", 5, "复活击退距离 revive push-back distance (units)"),
    (101, "ReviveTriggerBeatDistance", 5, "复活击退范围 revive push-back reach (units)"),
    (110, "ThrowStandardDistanceA", 10, "投掷标准距离A throw reference distance A (units; not read)"),
    (120, "ThrowStandardYA", 3, "投掷标准高度A throw reference height A (units; not read)"),
    (130, "ThrowStandardLine", 1, "投掷标准线 throw reference line (units; not read)"),
    (140, "ThrowStandardDistanceB", 20, "投掷标准距离B (units; not read)"),
    (150, "ThrowStandardYB", 5, "投掷标准高度B (units; not read)"),
    (151, "ThrowStandardLine2", 2, "投掷标准线2 (units; not read)"),
    (152, "ThrowStandardDistanceC", 30, "投掷标准距离C (units; not read)"),
    (153, "ThrowStandardYC", 7, "投掷标准高度C (units; not read)"),
    (160, "BatY", 3, "蝙蝠飞行高度 bat flying height (units)"),
    (161, "BatMoveYDistance", 6, "蝙蝠下降距离 remaining path distance at which a bat sinks (units)"),
    (162, "BatMoveYSpeed", 1.5, "蝙蝠下降速度 bat sinking speed (units/s)"),
    (163, "BatEndY", 1.2, "蝙蝠最低高度 bat lowest height (units)"),
    (170, "HideArm", 30, "断臂概率 chance to shoot off an arm (%)"),
    (180, "HideThigh", 20, "断腿概率 chance to shoot off a thigh (%)"),
    (190, "HideThighSpeed", 40, "断腿后速度 speed while creeping (% of walk speed)"),
    (200, "MinGameShootDie", 3, "主界面演示击杀枪数 long-gun hits that kill a demo monster (shots)"),
    (210, "MinGameShootDistance", 14, "主界面演示射击距离 distance at which the demo fighter shoots (units)"),
    (220, "PowerRecoverCount", 1, "体力恢复量 power per period (power)"),
    (230, "PowerMaxCount", 30, "体力上限 power cap (power)"),
    (240, "PowerGame", 5, "每局消耗体力 power cost of a battle (power)"),
    (250, "PowerRecoverTime", 300, "体力恢复周期 power period (s)"),
    (270, "Consume_GoldBox", 1000, "金币宝箱价格 first gold chest price (gold)"),
    (280, "Consume_DiamondBox", 100, "钻石宝箱价格 diamond chest price (diamonds)"),
    (290, "Consume_TenDiamondBox", 900, "十连宝箱价格 ten-chest price (diamonds)"),
    (300, "CD_GoldBox", 0, "金币宝箱冷却 gold chest cooldown (s; not read)"),
    (310, "CD_DiamondBox_1", 14400, "免费钻石宝箱冷却1 free diamond chest cooldown 1 (s)"),
    (320, "CD_DiamondBox_2", 28800, "免费钻石宝箱冷却2 (s)"),
    (330, "CD_DiamondBox_3", 43200, "免费钻石宝箱冷却3 (s)"),
    (340, "CD_DiamondBox_4", 86400, "免费钻石宝箱冷却4 (s)"),
    (350, "ChangeGunTime", 600, "换枪时间 gun change time (ms)"),
]
write("Global", [{"Id": i, "Value": v, "Des": d} for i, _, v, d in G])

# ---------------------------------------------------------------- skills
SK = [  # id, type, group, choose, repeat, trigger, percent, add, time, limit, cn, en, dcn, den
    (1, 10, 0, 1, 3, 100, 20, 0, 0, 0, "强力弹药", "Heavy Rounds", "射击伤害提高20%", "Shot damage +20%"),
    (2, 20, 0, 1, 3, 100, 12, 0, 0, 0, "快速射击", "Rapid Fire", "射击间隔缩短12%", "Fire interval -12%"),
    (3, 30, 0, 1, 3, 100, 20, 0, 0, 0, "强健体魄", "Tough Body", "最大生命提高20%", "Max hit points +20%"),
    (4, 40, 0, 1, 2, 100, 25, 0, 0, 0, "快速装填", "Quick Reload", "换弹时间缩短25%", "Reload time -25%"),
    (5, 50, 0, 1, 2, 100, 50, 0, 0, 0, "扩容弹匣", "Extended Mag", "弹匣容量提高50%", "Magazine size +50%"),
    (6, 90, 0, 1, 5, 100, 30, 0, 0, 0, "急救包", "First Aid", "立即恢复30%生命", "Heal 30% of max hit points at once"),
    (7, 100, 0, 1, 2, 100, 0, 10, 0, 0, "鹰眼", "Eagle Eye", "暴击率提高10%", "Critical chance +10%"),
    (8, 110, 0, 1, 2, 100, 0, 0.5, 0, 0, "致命一击", "Deadly Strike", "暴击伤害提高50%", "Critical damage +50%"),
    (9, 70, 1, 1, 1, 30, 0, 1, 3000, 0, "冰霜子弹", "Frost Rounds", "30%几率减速敌人", "30% chance to slow the target"),
    (10, 80, 1, 1, 1, 25, 30, 0, 3000, 0, "燃烧子弹", "Fire Rounds", "25%几率点燃敌人", "25% chance to set the target on fire"),
    (11, 120, 0, 1, 1, 100, 0, 0, 0, 0, "穿透子弹", "Piercing Rounds", "子弹可额外穿透一个目标", "Shots pass through one more target"),
    (12, 130, 0, 1, 2, 100, 2, 0, 0, 0, "吸血", "Vampire", "击杀恢复2%生命", "Heal 2% of max hit points per kill"),
    (13, 160, 0, 1, 2, 100, 30, 0, 0, 0, "寻宝者", "Treasure Hunter", "击杀金币提高30%", "Gold per kill +30%"),
    (14, 170, 0, 1, 2, 100, 30, 0, 0, 0, "学者", "Scholar", "击杀经验提高30%", "Experience per kill +30%"),
    (15, 190, 0, 1, 1, 100, 0, 1, 0, 0, "第二条命", "Second Life", "获得一次额外生命", "Gain one extra life"),
    (16, 210, 1, 1, 1, 5, 0, 0, 0, 0, "秒杀", "Execution", "5%几率直接击杀", "5% chance to kill outright"),
    (17, 310, 1, 1, 1, 20, 50, 0, 0, 0, "闪电链", "Chain Lightning", "20%几率造成连锁闪电", "20% chance of chain lightning"),
    (18, 350, 0, 1, 2, 100, 50, 0, 0, 0, "爆头专家", "Headhunter", "爆头伤害提高50%", "Headshot damage +50%"),
    (19, 360, 0, 1, 1, 20, 0, 0, 0, 0, "双发", "Double Tap", "20%几率额外射出一发子弹", "20% chance of an extra bullet"),
    (20, 320, 0, 1, 1, 100, 0, 0, 0, 0, "地雷", "Landmines", "在战场布置地雷", "Lay mines on the battlefield"),
    (21, 330, 0, 1, 1, 100, 0, 2, 0, 10, "嗜血", "Bloodlust", "每次击杀伤害+2，最多10层", "Damage +2 per kill, up to 10 stacks"),
    (22, 140, 0, 1, 1, 100, 0, 15, 0, 0, "从容", "Composure", "满血时暴击率提高15%", "Critical chance +15% at full hit points"),
    (23, 150, 0, 1, 1, 100, 30, 0, 0, 0, "背水一战", "Last Stand", "低血量时伤害提高30%", "Damage +30% at low hit points"),
    (24, 280, 1, 1, 1, 15, 0, 2, 0, 0, "震退", "Knockback", "15%几率击退敌人", "15% chance to knock the target back"),
    (25, 270, 0, 1, 1, 100, 0, 0, 2000, 0, "时间凝滞", "Time Stop", "击中时有几率冻结时间2秒", "Hits can stop time for 2 s"),
    (26, 250, 0, 1, 1, 100, 0, 0, 0, 0, "铁丝网", "Barbed Wire", "在战场布置铁丝网", "Set up barbed wire"),
    (27, 370, 0, 1, 1, 100, 50, 0, 0, 0, "爆破专家", "Demolitions", "陷阱伤害提高50%", "Trap damage +50%"),
    (28, 380, 0, 1, 1, 100, 0, 0, 0, 0, "危险品", "Hazmat", "在战场布置油桶和氮气瓶", "Place fuel cans and nitrogen tanks"),
    # carried by guns, never offered on level-ups
    (31, 390, 0, 0, 1, 100, 10, 0, 0, 0, "金币手枪", "Golden Grip", "手枪击杀金币提高10%", "Hand-gun kills give 10% more gold"),
    (32, 400, 0, 0, 1, 100, 10, 0, 0, 0, "经验手枪", "Veteran Grip", "手枪击杀经验提高10%", "Hand-gun kills give 10% more experience"),
    (33, 10, 0, 0, 1, 100, 8, 0, 0, 0, "精良枪管", "Fine Barrel", "射击伤害提高8%", "Shot damage +8%"),
    (34, 100, 0, 0, 1, 100, 0, 5, 0, 0, "精准瞄具", "Fine Sight", "暴击率提高5%", "Critical chance +5%"),
]
rows = []
for (i, ty, gr, ch, rep, trig, pc, add, tm, lim, cn, en, dcn, den) in SK:
    rows.append({"Id": i, "GroupId": gr, "Type": ty, "Choose": ch, "Interval": 0, "Repeat": rep,
                 "Nameid": T(4000 + i, cn, en), "Desid": T(4200 + i, dcn, den), "Icon": "skill_%d" % ty,
                 "Compents": [], "Trigger": trig, "Percent": pc, "Add": add, "Time": tm, "NextId": 0,
                 "Limit": lim, "HadType": [0] if ch else []})  # [0]: offered without a prerequisite
write("Skill", rows)

# ---------------------------------------------------------------- chapters
CH = [(1, "废弃小镇", "Ghost Town", "丧尸占领了小镇", "The dead have taken the town"),
      (2, "高速公路", "Highway", "堵塞的公路上危机四伏", "Danger waits on the jammed road"),
      (3, "工厂", "Factory", "工厂里传来奇怪的声音", "Strange noises from the factory"),
      (4, "森林", "Forest", "狼群在林中游荡", "Wolves roam the woods"),
      (5, "研究所", "Laboratory", "病毒的源头", "Where the virus began"),
      (6, "港口", "Harbour", "即将开放", "Coming soon"),
      (7, "地铁", "Subway", "即将开放", "Coming soon"),
      (8, "城市中心", "Downtown", "即将开放", "Coming soon")]
OPEN = 5  # chapters 1 to 5 are playable; the battle tables script fills their stage tables
CH_SKILLS = {1: [1, 2, 3, 4, 5, 6], 2: [7, 8, 9, 12], 3: [10, 11, 13, 14, 20], 4: [15, 16, 18, 19, 26], 5: [17, 21, 22, 23, 24, 25, 27, 28]}
rows = []
for (i, cn, en, dcn, den) in CH:
    rows.append({"Id": i, "Nameid": T(1000 + i, cn, en), "Desid": T(1100 + i, dcn, den), "Open": 1 if i <= OPEN else 0,
                 "BGM": "battle_%d" % ((i - 1) % 2 + 1), "BossBGM": "boss_1", "TrapLv": min(i, 3),
                 "Skills": CH_SKILLS.get(i, []), "BanSkills": [], "OfflineGold": 20 + 10 * i, "OfflineDiamond": 1 + i // 3})
write("Scenes", rows)

# ---------------------------------------------------------------- monsters
AI = [(1, 9, 1, 0, 1500, 0, 1200, 0, 0, "", ""),     # attack
      (2, 1, 1, 0, 0, 0, 0, 0, 0, "", ""),           # normal
      (3, 4, 1, 0, 0, 0, 0, 0, 0, "", ""),           # flying
      (4, 6, 1, 0, 8000, 1, 2000, 0, 8, "1", ""),    # taunt
      (5, 100, 1, 60, 9000, 1, 1500, 0, 10, "", ""), # shield
      (6, 300, 1, 10, 6000, 1, 0, 12, 14, "", "1"),  # grenade
      (7, 700, 1, 80, 0, 0, 0, 0, 0, "", ""),        # bucket and chainsaw
      (8, 8, 1, 0, 0, 0, 0, 0, 0, "", ""),           # big blood
      (9, 200, 1, 10, 7000, 1, 0, 10, 14, "1500", "1"),  # paint bottle
      (10, 1000, 1, 0, 0, 0, 0, 0, 0, "1|2", "")]    # patrol
write("AI", [{"Id": i, "AIId": a, "Lv": lv, "Hp": hp, "CD": cd, "IsDelay": d, "Time": t, "Speed": sp, "Distance": di, "Arg1": a1, "Arg2": a2}
             for i, a, lv, hp, cd, d, t, sp, di, a1, a2 in AI])
write("RoadPath", [{"Id": 1, "PointId": 1, "AIId": 4, "IsTurn": 1, "IsEnd": 0}, {"Id": 2, "PointId": 2, "AIId": 4, "IsTurn": 1, "IsEnd": 1}])

# The monster templates and the per-stage families (Monster, MonsterGroup, Stages, Levels) come
# from tools/make_battle_tables.py; stage 0 has empty tables, read like any other stage.
for t in ("Monster", "MonsterGroup", "Stages", "Levels"):
    if not os.path.exists(os.path.join(OUT, t + "0.json")): write(t + "0", [])

# ---------------------------------------------------------------- events
EV = [(1, 6, [101, 102, 103], "一个幸存者留下了补给，选一个吧", "A survivor left supplies. Pick one."),
      (2, 11, [104], "你找到了一把加特林，要试试吗？", "You found a gatling gun. Try it?"),
      (4, 3, [105], "路边有一个上锁的箱子", "A locked crate lies by the road"),
      (5, 10, [106], "箱子里有钻石！", "There are diamonds inside!"),
      (6, 8, [107, 108], "一个商人愿意用血换金币", "A trader offers gold for blood")]
write("Events", [{"Id": i, "Desid": T(3000 + i, cn, en), "Style": st, "Rewards": rw} for i, st, rw, cn, en in EV])
EC = [(101, 5, 0, 300, 0, "金币", "Gold", "获得300金币", "Get 300 gold"),
      (102, 6, 0, 30, 0, "治疗", "Heal", "恢复30%生命", "Heal 30% of your hit points"),
      (103, 2, 6, 1, 0, "技能", "Skill", "获得技能：急救包", "Gain the skill First Aid"),
      (104, 1, 60, 1, 0, "加特林", "Gatling", "试用加特林直到子弹打完", "Use the gatling until its magazine is empty"),
      (105, 3, 0, 0, 5, "撬开", "Open it", "撬开箱子看看", "Pry the crate open"),
      (106, 3, 0, 20, 0, "钻石", "Diamonds", "获得20钻石", "Get 20 diamonds"),
      (107, 4, 0, 50, 0, "交易", "Deal", "金币收益提高50%", "Battle gold +50%"),
      (108, 7, 0, -100, 0, "代价", "Price", "失去100点生命", "Lose 100 hit points")]
write("EventContent", [{"Id": i, "Desid": T(3400 + i, dcn, den), "Nameid": T(3200 + i, cn, en), "Type": ty, "TargetId": tg,
                        "Count": c, "NextEventId": nx} for i, ty, tg, c, nx, cn, en, dcn, den in EC])

# ---------------------------------------------------------------- traps
TR = []
tid = 1
for ty, nm, hp, pw, rg, atk, tm, cd in [(1, "Mine", 1, 800, 4, 300, 0, 20000), (2, "GasolineCan", 30, 900, 5, 400, 0, 25000),
                                          (3, "WireMesh", 300, 0, 0, 5, 0, 30000), (4, "NitrogenCylinder", 30, 500, 5, 150, 3000, 25000)]:
    for lv in (1, 2, 3):
        k = 1 + 0.5 * (lv - 1)
        TR.append({"Id": tid, "Type": ty, "Lv": lv, "Name": "%s%d" % (nm, lv), "Hp": round(hp * k), "Power": pw, "Range": rg,
                   "Atk": round(atk * k), "Time": tm, "CD": cd}); tid += 1
write("Traps", TR)

# ---------------------------------------------------------------- guns
GUNS = [  # id, cn, en, type, quality, ammo, interval, upper, dis, power, ratio, reload action, open, skills, sounds, atk1
    (10, "手枪", "Pistol", 1, 0, 12, 350, 1400, 60, 200, 2.0, 1, 1, [31, 32], "pistol", 22),
    (11, "左轮", "Revolver", 1, 1, 6, 550, 1800, 60, 350, 2.5, 1, 1, [31, 32], "revolver", 40),
    (12, "沙漠之鹰", "Desert Eagle", 1, 2, 8, 450, 1600, 70, 400, 2.5, 1, 1, [31, 32, 34], "pistol", 48),
    (50, "突击步枪", "Assault Rifle", 2, 0, 30, 130, 2000, 80, 250, 2.0, 2, 1, [0, 33], "rifle", 18),
    (51, "冲锋枪", "SMG", 2, 1, 40, 90, 1800, 60, 200, 1.8, 2, 1, [33, 34], "smg", 15),
    (52, "霰弹枪", "Shotgun", 2, 1, 8, 700, 2400, 40, 600, 1.5, 3, 1, [33, 34], "shotgun", 70),
    (53, "狙击枪", "Sniper Rifle", 2, 2, 5, 1100, 2600, 120, 800, 3.0, 2, 1, [33, 34], "sniper", 120),
    (60, "加特林", "Gatling", 2, 3, 150, 60, 3000, 80, 250, 1.8, 2, 0, [0], "gatling", 30),
]
rows, lvrows = [], []
for (i, cn, en, ty, q, ammo, iv, up, dis, pw, ra, act, op, sk, snd, atk1) in GUNS:
    rows.append({"Id": i, "Nameid": T(2000 + i, cn, en), "Name": "", "Res": "gun_%d" % i, "Desid": T(2100 + i, cn + "，品质" + str(q + 1), en),
                 "Des": "", "UnLock": 0, "Dis": dis, "BulletId": 1 if ty == 1 else 2, "Ammo": ammo, "Interval": iv, "Upper": up,
                 "Power": pw, "AtkStyle": 1, "IsAuto": 1, "Ratio": ra, "FireSound": snd + "_fire", "ReloadSound": snd + "_reload",
                 "Type": ty, "Quality": q, "IsOpen": op, "Skills": sk, "ReloadAction": act, "LimitLv": [1, 3, 6, 10][q],
                 "SightMin": 0, "SightMax": 30, "SightIn": 0.2, "SightOut": 0.4})
write("GunTemplate", rows)

# ---------------------------------------------------------------- items and equipment
ITEMS = [(1, 1, 0, "枪械碎片", "Gun Fragment", "用于升级枪械", "Upgrades guns", 0, 1, 1, "item_gunfragment"),
         (2, 2, 0, "装备碎片", "Gear Fragment", "用于升级装备", "Upgrades gear", 0, 1, 1, "item_equipfragment"),
         (3, 3, 1, "珠宝碎片", "Jewel Fragment", "稀有的碎片", "A rare fragment", 0, 1, 0, "item_jewelryfragment"),
         (2001, 4, 0, "棒球帽", "Cap", "提供少量生命", "A little extra hit points", 60, 1, 1, "item_head_1"),
         (2002, 4, 1, "摩托头盔", "Helmet", "提供生命", "Extra hit points", 120, 1, 1, "item_head_2"),
         (2003, 4, 2, "战术头盔", "Tactical Helmet", "提供大量生命", "Much extra hit points", 220, 1, 1, "item_head_3"),
         (2004, 4, 3, "钛合金头盔", "Titanium Helmet", "顶级防护", "Top protection", 380, 1, 1, "item_head_4"),
         (3001, 5, 0, "夹克", "Jacket", "提供少量生命", "A little extra hit points", 100, 1, 1, "item_body_1"),
         (3002, 5, 1, "防弹背心", "Vest", "提供生命", "Extra hit points", 200, 1, 1, "item_body_2"),
         (3003, 5, 2, "战术背心", "Tactical Vest", "提供大量生命", "Much extra hit points", 360, 1, 1, "item_body_3"),
         (3004, 5, 3, "外骨骼", "Exoskeleton", "顶级防护", "Top protection", 600, 1, 1, "item_body_4"),
         (6001, 6, 0, "金币", "Gold", "通用货币", "Common currency", 0, 0, 0, "item_gold"),
         (7001, 7, 2, "钻石", "Diamonds", "珍贵货币", "Precious currency", 0, 0, 0, "item_diamond")]
rows = []
for k, (i, ty, q, cn, en, dcn, den, hp, res_ok, op, res) in enumerate(ITEMS):
    rows.append({"Id": i, "Desid": T(5100 + k, dcn, den), "Nameid": T(5000 + k, cn, en), "LimitLevel": 0, "Type": ty, "Quality": q,
                 "Resource": res, "Hp": hp, "AllowResolve": 1 if ty in (4, 5) else 0, "IsOpen": op if ty in (1, 2, 4, 5) else 0,
                 "LimitLv": [1, 3, 6, 10][q] if ty in (4, 5) else 0})
write("Item", rows)

MAXLV = 20
lid = 1
for (i, *_rest) in GUNS:
    atk1 = _rest[-1]
    for lv in range(1, MAXLV + 1):
        lvrows.append({"Id": lid, "TempId": i, "Type": 1, "Lv": lv, "Atk": round(atk1 * (1 + 0.12 * (lv - 1)), 1), "Hp": 0, "Crit": 0,
                       "FireTime": 0}); lid += 1
for (i, ty, q, cn, en, dcn, den, hp, *_r) in ITEMS:
    if ty not in (4, 5): continue
    for lv in range(1, MAXLV + 1):
        lvrows.append({"Id": lid, "TempId": i, "Type": 2, "Lv": lv, "Atk": 0, "Hp": round(hp * (1 + 0.15 * (lv - 1))),
                       "Crit": round(0.25 * q * (lv - 1) / 4, 2) if ty == 4 else 0, "FireTime": 0}); lid += 1
write("LevelsInfo", lvrows)
write("ItemLevelUp", [{"Id": lv, "Lv": lv, "NeedGold": int(150 * lv ** 1.45), "NeedCompent": 4 + 3 * lv} for lv in range(1, MAXLV)])
write("QualityInfo", [{"Id": q + 1, "Quality": q, "Nameid": T(6000 + q, cn, en), "Gold": g, "Fragment": fr}
                      for q, cn, en, g, fr in [(0, "普通", "Common", 100, 5), (1, "稀有", "Rare", 300, 15), (2, "史诗", "Epic", 800, 40), (3, "传说", "Legendary", 2000, 100)]])

BOX = [(1, 10, 1, "每日礼包", 0, 0, "每日登录奖励", 0, 500, 0, 0, 0, 0, 5, 5),
       (2, 10, 1, "每日礼包", 0, 0, "每日登录奖励", 10, 300, 0, 0, 0, 0, 10, 0),
       (3, 11, 1, "第七日大礼", 0, 0, "连续登录奖励", 100, 2000, 0, 1, 0, 0, 20, 20),
       (4, 20, 60, "宝箱", 1000, 100, "随机装备", 0, 200, 1, 0, 0, 0, 5, 5),
       (5, 20, 30, "宝箱", 1000, 100, "随机装备", 0, 300, 0, 1, 0, 0, 10, 10),
       (6, 20, 10, "宝箱", 1000, 100, "随机装备", 0, 500, 0, 0, 1, 0, 15, 15),
       (7, 100, 80, "十连宝箱", 0, 900, "十次随机装备", 0, 2000, 7, 2, 1, 0, 50, 50),
       (8, 100, 20, "十连宝箱", 0, 900, "十次随机装备", 0, 3000, 6, 2, 1, 1, 80, 80)]
write("Box", [{"Id": i, "Type": ty, "Weight": w, "Title": ti, "PriceGold": pg, "PriceDiamond": pd, "Des": de, "Diamond": di, "Gold": go,
               "Item1": a, "Item2": b, "Item3": c, "Item4": d, "Item5": e, "Item6": f}
              for i, ty, w, ti, pg, pd, de, di, go, a, b, c, d, e, f in BOX])

write("MainLevel", [{"Id": 1, "StageId": 1, "Time": 800, "Type": 1, "MonsterIds": [101]},
                    {"Id": 2, "StageId": 1, "Time": 3000, "Type": 1, "MonsterIds": [101, 102]},
                    {"Id": 3, "StageId": 1, "Time": 4000, "Type": 2, "MonsterIds": []},
                    {"Id": 4, "StageId": 1, "Time": 1500, "Type": 1, "MonsterIds": [103]},
                    {"Id": 5, "StageId": 1, "Time": 5000, "Type": 3, "MonsterIds": []},
                    {"Id": 6, "StageId": 1, "Time": 1000, "Type": 1, "MonsterIds": [101, 101, 102]}])

write("RoleLevel", [{"Lv": lv, "Exp": int(100 * lv ** 1.6)} for lv in range(1, 61)])
write("BattleLevel", [{"Lv": lv, "Exp": int(25 * lv ** 1.5)} for lv in range(1, 41)])

write("Localization", [{"Id": i, "Text": en, "Cn": cn, "En": en} for i, (cn, en) in sorted(texts.items())])
