#!/usr/bin/env python3
"""Writes the battle tables of every open chapter under game/Resources/Config/auto/: MonsterTemplate and,
per chapter N, MonsterN, MonsterGroupN, LevelsN and StagesN. They are wired to the battle maps: point
group 1 is points 1-3 (spawn markers 11-16, sky 61-63), group 2 points 4-6 (markers 21-26, sky 71-73, reached
via way-points 9 and 10), group 3 points 7-8 (markers 31-36, sky 81-83, via way-point 11).
Run from the repository root:  python3 tools/make_battle_tables.py   (it rewrites these tables)."""
import json, os

OUT = os.path.join("game", "Resources", "Config", "auto")
STAGES = [1, 2, 3, 4, 5]

def write(name, rows):
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8") as f:
        f.write("[\n" + ",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows) + "\n]\n")

# Id, Name, Resource, Interval, Hit, AtkDis, Race
# AtkDis is where a monster stops in front of the fighter: far enough that the battle camera, within its pitch
# limit, still brings the sight onto the body of a monster standing there (the content tests check it).
MT = [(1, "Zombie", "zombie_1", 1.2, 30, 3.2, 1), (2, "Runner", "zombie_2", 1.0, 40, 3.2, 1),
      (3, "Brute", "zombie_3", 1.5, 10, 3.5, 1), (4, "Wolf", "wolf_1", 1.0, 50, 3.4, 2),
      (5, "Spider", "spider_1", 1.0, 40, 3.8, 3), (6, "Bat", "bat_1", 1.0, 60, 3.2, 4),
      (7, "Boss", "zombie_boss", 2.0, 0, 4.0, 1), (8, "Riot police", "police_1", 1.2, 20, 3.3, 1),
      (9, "Bin head", "worker_1", 1.2, 30, 3.3, 1)]
write("MonsterTemplate", [{"Id": i, "Name": n, "Resource": r, "Interval": iv, "Hit": h, "AtkDis": d, "Race": ra} for i, n, r, iv, h, d, ra in MT])

# k: (template, hp, hurt, ratio, exp, gold, ai ids, speed)  AI: 1 attack, 2 normal, 3 fly, 4 taunt, 5 shield, 7 bucket, 8 big blood
KINDS = {1: (1, 60, 30, 1.0, 4, 3, [1, 2], 1.3), 2: (2, 45, 25, 1.0, 5, 4, [1, 2], 3.2), 3: (3, 220, 60, 1.15, 12, 10, [1, 8], 1.0),
         4: (1, 90, 30, 1.0, 8, 6, [1, 4], 1.2), 5: (9, 110, 40, 1.0, 10, 8, [1, 7], 1.4), 6: (6, 35, 20, 1.0, 5, 4, [1, 3], 3.0),
         7: (4, 70, 35, 1.0, 7, 5, [1], 4.0), 8: (7, 1500, 120, 1.3, 60, 80, [1, 8], 1.1), 9: (5, 80, 30, 1.0, 6, 5, [1], 2.6),
         10: (8, 100, 35, 1.0, 9, 7, [1, 5], 1.2)}

def mid(n, k): return n * 100 + k

MARK = {1: [11, 12, 13, 14, 15, 16], 2: [21, 22, 23, 24, 25, 26], 3: [31, 32, 33, 34, 35, 36]}
SKY = {1: [61, 62, 63], 2: [71, 72, 73], 3: [81, 82, 83]}
# monster group kinds per point group: (kinds, birth, positions)
def groups_for(n, go):
    m, s = MARK[go], SKY[go]
    base = n * 100 + go * 10
    rows = [
        (base + 1, 1, [1], [m[1], m[2], m[3]]),
        (base + 1, 1, [1, 2], [m[0], m[2], m[4]]),
        (base + 2, 1, [7, 2], [m[1], m[3], m[5]]),
        (base + 2, 1, [7], [m[0], m[4]]),
        (base + 3, 2, [6], [s[0], s[1], s[2]]),
        (base + 3, 1, [9, 9], [m[1], m[3]]),
        (base + 4, 1, [3, 1], [m[2], m[0], m[4]]),
        (base + 4, 1, [4, 10], [m[1], m[3]]),
        (base + 5, 1, [5, 1], [m[0], m[2], m[4]]),
        (base + 5, 2, [6, 6, 1], [s[0], s[2], m[5]]),
        (base + 6, 1, [8], [m[2]]),
    ]
    return rows

for n in STAGES:
    f = 1 + 0.35 * (n - 1)
    mons = []
    for k, (tmp, hp, hurt, ratio, exp, gold, ai, speed) in KINDS.items():
        mons.append({"Id": mid(n, k), "Hp": round(hp * f), "Hurt": round(hurt * (1 + 0.2 * (n - 1))), "Lv": n, "TempId": tmp, "Ratio": ratio,
                     "Mass": 60, "Exp": exp, "Gold": gold, "DeadSplit": [], "AIIds": ai, "Speed": speed})
    if n == 1:
        mons.append({"Id": 2001, "Hp": 10, "Hurt": 0, "Lv": 1, "TempId": 1, "Ratio": 1.0, "Mass": 60, "Exp": 0, "Gold": 0, "DeadSplit": [], "AIIds": [2], "Speed": 1.0})
    write("Monster%d" % n, mons)

    grows = []
    rid = n * 1000
    for go in (1, 2, 3):
        for gid, bt, kinds, pos in groups_for(n, go):
            rid += 1
            grows.append({"Id": rid, "GroupId": gid, "Bt": bt, "MonsterIds": [mid(n, k) for k in kinds], "Pos": pos})
    write("MonsterGroup%d" % n, grows)

    # twelve turns: four at each point group; the fighter runs on at turns 5 and 9; turn 12 is the boss
    stages, levels = [], []
    events = {3: 1, 6: 4, 10: 2}
    rewards = {4: (2, 1, 10), 8: (1, [50, 51, 52, 53, 60][n - 1], 1), 12: (2, 7001, 20)}
    for t in range(1, 13):
        go = 1 if t <= 4 else 2 if t <= 8 else 3
        pos1 = {1: [1, 2, 3], 2: [4, 5, 6], 3: [7, 8]}[go]
        way = {1: [], 2: ["1:9_10", "2:9_10", "3:10"], 3: ["4:11", "5:11", "6:11"]}[go]
        rt, ri, rc = rewards.get(t, (2, 6001, 100 + 20 * t))
        stages.append({"Id": n * 1000 + t, "StageId": n, "Turn": t, "PathIndex": 1, "NextPathIndex": 0 if t == 12 else 1,
                       "EventId": events.get(t, 0), "Pos1": pos1, "Poses": pos1, "Way": way, "Go": go,
                       "Ratio": round(1 + 0.06 * (t - 1), 2), "RewardType": rt, "RewardItemId": ri, "RewardCount": rc,
                       "Lms": n * 100 + t, "Hms": n * 100 + 50 + t})
        base = n * 100 + go * 10
        step = (t - 1) % 4
        for hard in (0, 1):
            for v in range(2):
                g = [base + 1 + (step + v) % 3, base + 2 + (step + 1) % 3, base + 3 + (step + 2) % 3]
                waves = ["0:%d" % g[0], "%d:%d" % (2500 - 300 * step, g[1]), "%d:%d" % (10000 - 800 * step, g[2])]
                if step >= 2 or hard: waves.append("%d:%d" % (14000, base + 4 + v))
                if t == 12: waves.append("%d:%d" % (16000, base + 6))
                levels.append({"Id": n * 10000 + hard * 5000 + t * 10 + v, "GroupId": n * 100 + hard * 50 + t, "Monsters": waves,
                               "BGM": "", "IsBoss": 1 if t == 12 else 0})
    write("Stages%d" % n, stages)
    write("Levels%d" % n, levels)
print("battle tables written for chapters", STAGES)
