#!/usr/bin/env python3
"""Writes the battle tables of every open chapter under game/Resources/Config/auto/: MonsterTemplate, AI,
RoadPath and, per chapter N, MonsterN, MonsterGroupN, LevelsN and StagesN. They are wired to the battle maps:
point group 1 is points 1-3 (spawn markers 11-16, sky 61-63), group 2 points 4-6 (markers 21-26, sky 71-73,
reached via way-points 9 and 10), group 3 points 7-8 (markers 31-36, sky 81-83, via way-point 11).
Ground markers 10g+1 ... 10g+5 run across the street from left to right, 10g+6 is the side alley.

Each turn is written out wave by wave below: chapter 1 starts with a few slow walkers and brings in the
faster kinds, the fliers and every behaviour one at a time; later chapters mix more of them, faster.
The event ids of the stage rows are kept from the tables already there (the events are edited apart).
Run from the repository root:  python3 tools/make_battle_tables.py   (it rewrites these tables)."""
import json, os

OUT = os.path.join("game", "Resources", "Config", "auto")
STAGES = [1, 2, 3, 4, 5]


def write(name, rows):
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8") as f:
        f.write("[\n" + ",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows) + "\n]\n")


def read(name):
    try:
        with open(os.path.join(OUT, name + ".json"), encoding="utf-8") as f:
            return json.load(f)
    except (OSError, ValueError):
        return []


# Id, Name, Resource, Interval, Hit, AtkDis, Race
# AtkDis is where a monster stops in front of the fighter: far enough that the battle camera, within its pitch
# limit, still brings the sight onto the body of a monster standing there (the content tests check it).
MT = [(1, "Zombie", "zombie_1", 1.2, 30, 3.4, 1), (2, "Runner", "zombie_2", 1.0, 40, 3.4, 1),
      (3, "Brute", "zombie_3", 1.5, 10, 3.6, 1), (4, "Wolf", "wolf_1", 1.0, 50, 3.5, 2),
      (5, "Spider", "spider_1", 1.0, 40, 3.9, 3), (6, "Bat", "bat_1", 1.0, 60, 3.4, 4),
      (7, "Boss", "zombie_boss", 2.0, 0, 4.2, 1), (8, "Riot police", "police_1", 1.2, 20, 3.4, 1),
      (9, "Bin head", "worker_1", 1.2, 30, 3.4, 1), (10, "Grenadier", "soldier_1", 1.2, 30, 3.4, 1),
      (11, "Painter", "painter_1", 1.2, 30, 3.4, 1), (12, "Rocketeer", "soldier_2", 1.2, 20, 3.4, 1),
      (13, "Bomber", "bomber_1", 1.0, 30, 3.4, 1), (14, "Bloater", "bloater_1", 1.5, 10, 3.6, 1)]
write("MonsterTemplate", [{"Id": i, "Name": n, "Resource": r, "Interval": iv, "Hit": h, "AtkDis": d, "Race": ra} for i, n, r, iv, h, d, ra in MT])

# Behaviour rows: Id, AIId (kind), Hp, CD, IsDelay, Time, Speed, Distance, Arg1, Arg2
AI = [(1, 9, 0, 1500, 0, 1200, 0, 0, "", ""),            # attack
      (2, 1, 0, 0, 0, 0, 0, 0, "", ""),                  # plain
      (3, 4, 0, 0, 0, 0, 0, 0, "", ""),                  # flier
      (4, 6, 0, 8000, 1, 2000, 0, 8, "1", ""),           # taunt
      (5, 100, 60, 9000, 1, 1500, 0, 10, "", ""),        # shield
      (6, 300, 10, 6000, 1, 0, 12, 14, "", "4|4.5"),     # grenade
      (7, 700, 80, 0, 0, 0, 0, 0, "", ""),               # bucket
      (8, 8, 0, 0, 0, 0, 0, 0, "", ""),                  # big blood
      (9, 200, 10, 7000, 1, 0, 10, 14, "1500", "4|4.5"), # paint bottle (splash 1.5 s)
      (10, 1000, 0, 0, 0, 0, 0, 0, "1|2", ""),           # patrol across group 1's street
      (11, 500, 20, 9000, 1, 3000, 16, 20, "", "3|3"),   # rocket: aims 2 s
      (12, 600, 0, 0, 0, 0, 0, 4.2, "60", "5"),          # self-destruct: 4.2 from the fighter, radius 5, 60 to wire meshes
      (13, 2, 0, 0, 0, 0, 0, 0, "", ""),                 # splits at death
      (14, 1000, 0, 0, 0, 0, 0, 0, "3|4", ""),           # patrol across group 2's street
      (15, 1000, 0, 0, 0, 0, 0, 0, "5|6", ""),           # patrol across group 3's street
      (16, 5, 0, 0, 0, 0, 0, 0, "", "")]                 # arms and legs stay on
write("AI", [{"Id": i, "AIId": k, "Lv": 1, "Hp": hp, "CD": cd, "IsDelay": dl, "Time": t, "Speed": sp, "Distance": d, "Arg1": a1, "Arg2": a2}
             for i, k, hp, cd, dl, t, sp, d, a1, a2 in AI])

# Patrol steps: Id, PointId (a spawn marker), AIId (the row performed there), IsTurn, IsEnd
ROAD = [(1, 12, 4, 1, 0), (2, 14, 4, 1, 1), (3, 22, 4, 1, 0), (4, 24, 4, 1, 1), (5, 32, 4, 1, 0), (6, 34, 4, 1, 1)]
write("RoadPath", [{"Id": i, "PointId": p, "AIId": a, "IsTurn": t, "IsEnd": e} for i, p, a, t, e in ROAD])

# k: (template, hp, hurt, ratio, exp, gold, ai ids, speed, split kinds)
KINDS = {
    1: (1, 60, 25, 1.0, 4, 3, [1, 2], 1.1, []),          # zombie: slow walker
    2: (2, 45, 20, 1.0, 5, 4, [1, 2], 2.8, []),          # runner
    3: (3, 220, 50, 1.15, 12, 10, [1, 8], 0.9, []),      # brute
    4: (1, 80, 25, 1.0, 6, 5, [4, 1], 1.3, []),          # taunter
    5: (9, 110, 35, 1.0, 10, 8, [1, 7], 1.2, []),        # bin head (bucket, chainsaw)
    6: (6, 35, 15, 1.0, 5, 4, [1, 3], 2.6, []),          # bat
    7: (4, 70, 25, 1.0, 7, 5, [1], 3.4, []),             # wolf
    8: (7, 1100, 100, 1.3, 60, 80, [1, 8, 16], 1.0, []), # boss
    9: (5, 70, 25, 1.0, 6, 5, [1], 2.4, []),             # spider
    10: (8, 100, 30, 1.0, 9, 7, [1, 5], 1.1, []),        # riot police (shield)
    11: (10, 80, 35, 1.0, 9, 7, [6, 1], 1.0, []),        # grenadier
    12: (11, 70, 20, 1.0, 8, 6, [9, 1], 1.1, []),        # painter (paint bottles)
    13: (12, 90, 60, 1.0, 12, 10, [11, 1], 0.9, []),     # rocketeer
    14: (13, 50, 120, 1.0, 8, 6, [12, 2], 2.2, []),      # bomber (blows itself up)
    15: (14, 160, 35, 1.2, 10, 8, [13, 1], 1.0, [16, 16]),  # bloater: two spawnlings at its death
    16: (2, 30, 12, 0.75, 2, 1, [1, 2], 3.0, []),        # spawnling
    17: (1, 70, 25, 1.0, 7, 5, [10, 1, 4], 1.6, []),     # patroller, group 1
    18: (1, 70, 25, 1.0, 7, 5, [14, 1, 4], 1.6, []),     # patroller, group 2
    19: (1, 70, 25, 1.0, 7, 5, [15, 1, 4], 1.6, []),     # patroller, group 3
}
PATROLLER = {1: 17, 2: 18, 3: 19}


def mid(n, k): return n * 100 + k


def ground(go, i): return go * 10 + i   # i 1..5 across the street, 6 the side alley
def sky(go, i): return 50 + go * 10 + i  # i 1..3

# A turn: waves of (delay ms, [(kind, slot), ...]); a slot is 1..6 for ground markers, "s1".."s3" for sky ones.
# Kind 0 stands for the point group's patroller.
Z, RUN, BRUTE, TAUNT, BIN, BAT, WOLF, BOSS, SPIDER, POLICE, GREN, PAINT, ROCKET, BOMB, BLOAT = 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15
PAT = 0

CHAPTER1 = [
    [(0, [(Z, 2), (Z, 4)]), (6000, [(Z, 3)]), (12000, [(Z, 1), (Z, 5)])],
    [(0, [(Z, 1), (Z, 3), (Z, 5)]), (7000, [(Z, 2), (Z, 4)]), (13000, [(TAUNT, 3)])],
    [(0, [(Z, 2), (Z, 4)]), (5000, [(RUN, 3)]), (10000, [(Z, 1), (Z, 5), (TAUNT, 3)])],
    [(0, [(Z, 1), (Z, 3), (Z, 5)]), (6000, [(BIN, 3)]), (11000, [(RUN, 2), (RUN, 4)])],
    [(0, [(Z, 2), (Z, 4)]), (5000, [(POLICE, 3)]), (10000, [(Z, 1), (Z, 5), (RUN, 3)])],
    [(0, [(WOLF, 2), (WOLF, 4)]), (6000, [(Z, 1), (Z, 3), (Z, 5)]), (12000, [(PAT, 1)])],
    [(0, [(Z, 2), (Z, 4)]), (5000, [(SPIDER, 1), (SPIDER, 5)]), (10000, [(POLICE, 3), (Z, 2)])],
    [(0, [(BAT, "s1"), (BAT, "s2")]), (6000, [(Z, 1), (Z, 3), (Z, 5)]), (11000, [(BAT, "s1"), (BAT, "s3"), (SPIDER, 3)])],
    [(0, [(Z, 2), (Z, 4)]), (5000, [(GREN, 3)]), (10000, [(RUN, 1), (RUN, 5), (Z, 3)])],
    [(0, [(WOLF, 1), (WOLF, 5)]), (5000, [(BIN, 3), (Z, 2)]), (10000, [(BAT, "s2"), (SPIDER, 4)])],
    [(0, [(BRUTE, 3)]), (4000, [(Z, 1), (Z, 5)]), (9000, [(RUN, 2), (RUN, 4), (POLICE, 3)])],
    [(0, [(Z, 2), (Z, 4)]), (5000, [(BOSS, 3)]), (10000, [(Z, 1), (Z, 5)]), (16000, [(RUN, 2), (RUN, 4)])],
]

CHAPTER2 = [
    [(0, [(Z, 1), (Z, 3), (Z, 5)]), (5000, [(RUN, 2), (RUN, 4)]), (10000, [(TAUNT, 3), (Z, 1)])],
    [(0, [(Z, 2), (Z, 4), (RUN, 3)]), (5000, [(PAINT, 3)]), (10000, [(Z, 1), (Z, 5), (WOLF, 3)])],
    [(0, [(WOLF, 2), (WOLF, 4)]), (5000, [(PAINT, 1), (Z, 3)]), (9000, [(BIN, 3), (RUN, 5)])],
    [(0, [(POLICE, 3), (Z, 1), (Z, 5)]), (5000, [(GREN, 2)]), (10000, [(RUN, 1), (RUN, 5), (SPIDER, 3)])],
    [(0, [(Z, 2), (Z, 4), (SPIDER, 3)]), (5000, [(GREN, 1), (PAINT, 5)]), (10000, [(BAT, "s1"), (BAT, "s3")])],
    [(0, [(PAT, 1), (Z, 3)]), (5000, [(WOLF, 2), (WOLF, 4)]), (10000, [(BIN, 3), (BAT, "s2")])],
    [(0, [(BLOAT, 3)]), (4000, [(Z, 1), (Z, 5)]), (9000, [(SPIDER, 2), (SPIDER, 4), (GREN, 3)])],
    [(0, [(BAT, "s1"), (BAT, "s2"), (BAT, "s3")]), (5000, [(POLICE, 2), (RUN, 4)]), (10000, [(BLOAT, 3), (PAINT, 1)])],
    [(0, [(Z, 2), (Z, 4), (RUN, 3)]), (5000, [(PAT, 1), (GREN, 5)]), (10000, [(WOLF, 1), (WOLF, 3), (WOLF, 5)])],
    [(0, [(BRUTE, 3), (Z, 1)]), (5000, [(PAINT, 2), (SPIDER, 4)]), (10000, [(BAT, "s1"), (BAT, "s3"), (BIN, 3)])],
    [(0, [(POLICE, 3), (RUN, 1), (RUN, 5)]), (5000, [(BLOAT, 2), (GREN, 4)]), (10000, [(SPIDER, 1), (SPIDER, 5), (TAUNT, 3)])],
    [(0, [(Z, 2), (Z, 4), (RUN, 3)]), (5000, [(BOSS, 3)]), (10000, [(GREN, 1), (PAINT, 5)]), (15000, [(WOLF, 2), (WOLF, 4)])],
]


def later_chapter(n):
    """Chapters 3-5: the rocket and the bomber come in, and every kind is met in larger mixed waves."""
    rock = ROCKET if n >= 3 else GREN
    bomb = BOMB if n >= 3 else RUN
    more = min(n - 2, 2)  # 1, 2, 2
    turns = [
        [(0, [(Z, 1), (Z, 3), (Z, 5), (RUN, 2)]), (5000, [(bomb, 4)]), (10000, [(WOLF, 2), (WOLF, 4), (TAUNT, 3)])],
        [(0, [(RUN, 2), (RUN, 4), (Z, 3)]), (5000, [(PAINT, 1), (GREN, 5)]), (10000, [(BIN, 3), (bomb, 2)])],
        [(0, [(WOLF, 1), (WOLF, 3), (WOLF, 5)]), (5000, [(rock, 3)]), (10000, [(POLICE, 2), (SPIDER, 4), (Z, 1)])],
        [(0, [(BLOAT, 3), (RUN, 1)]), (5000, [(bomb, 2), (bomb, 4)]), (10000, [(BAT, "s1"), (BAT, "s2"), (BAT, "s3")])],
        [(0, [(Z, 2), (Z, 4), (SPIDER, 3)]), (5000, [(rock, 1), (PAINT, 5)]), (10000, [(PAT, 1), (WOLF, 3)])],
        [(0, [(POLICE, 3), (BIN, 1), (RUN, 5)]), (5000, [(GREN, 2), (bomb, 4)]), (10000, [(BAT, "s1"), (BAT, "s3"), (SPIDER, 2)])],
        [(0, [(BRUTE, 3), (RUN, 2), (RUN, 4)]), (5000, [(rock, 5), (PAINT, 1)]), (10000, [(BLOAT, 3), (WOLF, 1), (WOLF, 5)])],
        [(0, [(BAT, "s1"), (BAT, "s2"), (BAT, "s3"), (bomb, 3)]), (5000, [(GREN, 1), (GREN, 5)]), (10000, [(BIN, 2), (POLICE, 4)])],
        [(0, [(Z, 1), (Z, 3), (Z, 5), (RUN, 2)]), (5000, [(rock, 3), (PAT, 1)]), (10000, [(SPIDER, 2), (SPIDER, 4), (bomb, 3)])],
        [(0, [(WOLF, 1), (WOLF, 3), (WOLF, 5)]), (5000, [(BLOAT, 2), (PAINT, 4)]), (10000, [(BRUTE, 3), (BAT, "s1"), (BAT, "s3")])],
        [(0, [(POLICE, 2), (POLICE, 4), (TAUNT, 3)]), (5000, [(rock, 1), (rock, 5)]), (10000, [(bomb, 2), (bomb, 4), (RUN, 3)])],
        [(0, [(Z, 2), (Z, 4), (RUN, 3)]), (5000, [(BOSS, 3)]), (10000, [(GREN, 1), (rock, 5)]), (15000, [(WOLF, 2), (WOLF, 4), (bomb, 3)])],
    ]
    # the later the chapter, the more runners join each turn's last wave
    for t, waves in enumerate(turns):
        extra = [(RUN, 1 + (t + k) % 5) for k in range(more)]
        if extra:
            d, ms = waves[-1]
            waves[-1] = (d, ms + extra)
    return turns


def mirror(slot):
    if isinstance(slot, str): return "s%d" % (4 - int(slot[1:]))
    return 6 - slot if slot <= 5 else slot


# hit points, damage and speed grow from chapter to chapter (tuned with bench -- balance)
HP_F = [1.0, 1.3, 2.0, 2.2, 2.3]
HURT_F = [1.0, 1.2, 1.8, 1.9, 2.0]
SPEED_F = [1.0, 1.03, 1.07, 1.1, 1.14]
def chapter_factors(n): i = min(n, 5) - 1; return HP_F[i], HURT_F[i], SPEED_F[i]


old_events = {}
for n in STAGES:
    for r in read("Stages%d" % n):
        old_events[r.get("Id")] = r.get("EventId", 0)

for n in STAGES:
    fhp, fhurt, fspeed = chapter_factors(n)
    mons = []
    for k, (tmp, hp, hurt, ratio, exp, gold, ai, speed, split) in KINDS.items():
        mons.append({"Id": mid(n, k), "Hp": round(hp * fhp), "Hurt": round(hurt * fhurt), "Lv": n, "TempId": tmp, "Ratio": ratio,
                     "Mass": 60, "Exp": exp, "Gold": gold, "DeadSplit": [mid(n, s) for s in split], "AIIds": ai, "Speed": round(speed * fspeed, 2)})
    if n == 1:
        mons.append({"Id": 2001, "Hp": 10, "Hurt": 0, "Lv": 1, "TempId": 1, "Ratio": 1.0, "Mass": 60, "Exp": 0, "Gold": 0, "DeadSplit": [], "AIIds": [2], "Speed": 1.0})
    write("Monster%d" % n, mons)

    script = CHAPTER1 if n == 1 else CHAPTER2 if n == 2 else later_chapter(n)
    grows, levels, stages = [], [], []
    rid = n * 10000
    events = {3: 1, 6: 4, 10: 2}
    rewards = {4: (2, 1, 10), 8: (1, [50, 51, 52, 53, 60][n - 1], 1), 12: (2, 7001, 20)}
    for t in range(1, 13):
        go = 1 if t <= 4 else 2 if t <= 8 else 3
        for hard in (0, 1):
            for v in range(2):
                waves = list(script[t - 1])
                if hard:  # the hard path repeats the turn's first wave at the end
                    waves.append((waves[-1][0] + 5000, waves[0][1]))
                entries = []
                j = 0
                for delay, members in waves:
                    # one group row per kind of the wave; rows of one wave come out on consecutive frames
                    by_kind = {}
                    for kind, slot in members:
                        if v == 1: slot = mirror(slot)
                        by_kind.setdefault(kind, []).append(slot)
                    for kind, slots in by_kind.items():
                        j += 1
                        gid = n * 100000 + hard * 50000 + t * 1000 + v * 100 + j
                        k = PATROLLER[go] if kind == PAT else kind
                        is_sky = all(isinstance(s, str) for s in slots)
                        pos = [sky(go, int(s[1:])) if isinstance(s, str) else ground(go, s) for s in slots]
                        rid += 1
                        grows.append({"Id": rid, "GroupId": gid, "Bt": 2 if is_sky else 1, "MonsterIds": [mid(n, k)], "Pos": pos})
                        entries.append("%d:%d" % (delay, gid))
                levels.append({"Id": n * 10000 + hard * 5000 + t * 10 + v, "GroupId": n * 100 + hard * 50 + t, "Monsters": entries,
                               "BGM": "", "IsBoss": 1 if t == 12 else 0})
        pos1 = {1: [1, 2, 3], 2: [4, 5, 6], 3: [7, 8]}[go]
        way = {1: [], 2: ["1:9_10", "2:9_10", "3:10"], 3: ["4:11", "5:11", "6:11"]}[go]
        rt, ri, rc = rewards.get(t, (2, 6001, 100 + 20 * t))
        sid = n * 1000 + t
        stages.append({"Id": sid, "StageId": n, "Turn": t, "PathIndex": 1, "NextPathIndex": 0 if t == 12 else 1,
                       "EventId": old_events.get(sid, events.get(t, 0)), "Pos1": pos1, "Poses": pos1, "Way": way, "Go": go,
                       "Ratio": round(1 + 0.06 * (t - 1), 2), "RewardType": rt, "RewardItemId": ri, "RewardCount": rc,
                       "Lms": n * 100 + t, "Hms": n * 100 + 50 + t})
    write("MonsterGroup%d" % n, grows)
    write("Stages%d" % n, stages)
    write("Levels%d" % n, levels)
print("battle tables written for chapters", STAGES)
