#!/usr/bin/env python3
"""Writes src/Game/Data/School/courses.json: the driving school's 108 courses on the practice ground.
Coordinates are metres from the ground's centre (x east, z north), yaw in degrees (0 = north).
Run from the repository root; the JSON it writes is the table the game reads (edit either, keep them in step)."""
import json, math

def t(sec):
    sec = int(round(sec))
    return f"{sec // 60}:{sec % 60:02d}"

def times(real_seconds, tight):
    # the level clock runs at half the driving time
    g = max(8, math.ceil(real_seconds / 2 * tight))
    return t(g), t(math.ceil(g * 1.35) + 2), t(math.ceil(g * 1.8) + 4)

def route_time(route):
    s = 0.0
    for a, b in zip(route, route[1:]):
        d = math.dist(a[:2], b[:2])
        v = max(3.0, abs(b[2])) / 3.6
        s += d / (v * 0.8) + 1.0
    return s + 6.0

def cone_line(x0, z0, x1, z1, step):
    n = max(1, int(round(math.dist((x0, z0), (x1, z1)) / step)))
    return [[round(x0 + (x1 - x0) * i / n, 2), round(z0 + (z1 - z0) * i / n, 2)] for i in range(n + 1)]

def garage(x, z, yaw, w, l):
    """Kerbs and posts forming a garage open to the side it faces (yaw points into it from the open end)."""
    r = math.radians(yaw)
    def at(lx, lz):
        return [round(x + lx * math.cos(r) + lz * math.sin(r), 2), round(z - lx * math.sin(r) + lz * math.cos(r), 2)]
    return [
        {"kind": "kerb", "at": at(-w / 2 - 0.3, 0), "yaw": yaw, "size": [0.4, l]},
        {"kind": "kerb", "at": at(w / 2 + 0.3, 0), "yaw": yaw, "size": [0.4, l]},
        {"kind": "kerb", "at": at(0, l / 2 + 0.3), "yaw": yaw + 90, "size": [0.4, w + 1.0]},
        {"kind": "post", "at": at(-w / 2 - 0.3, -l / 2 - 0.4), "yaw": yaw, "size": [0.3, 0.3]},
        {"kind": "post", "at": at(w / 2 + 0.3, -l / 2 - 0.4), "yaw": yaw, "size": [0.3, 0.3]},
    ]

# ---- exercise templates: each returns the course's pieces; k tightens (1 category A, 0.85 B, ...) ----

def box_stop(k, v):
    return dict(start=[0, -28, 0], box=dict(at=[0, 18], yaw=0, size=[3.2 * k + 0.6, 5.6 * k + 0.4]),
                route=[[0, -28, v], [0, 10, v], [0, 18, 0]])

def corridor(k, v):
    w = 2.4 * k + 0.5
    cones = cone_line(-w, -18, -w, 14, 4) + cone_line(w, -18, w, 14, 4)
    return dict(start=[0, -30, 0], box=dict(at=[0, 26], yaw=0, size=[3.2 * k + 0.6, 5.6 * k + 0.4]), cones=cones,
                route=[[0, -30, v], [0, 14, v], [0, 26, 0]])

def slalom(k, v, first=-16.0, lead=None):
    gap = 10.0 * k + 4.0
    zs = [first + i * gap for i in range(int((first + 32) // gap) + 1) if first + i * gap <= 16.5]
    cones = [[0, round(z, 2)] for z in zs]
    route = [[0, -30, v]] if lead is None else lead
    for i, z in enumerate(zs):
        route.append([3.5 if i % 2 == 0 else -3.5, round(z, 2), v * 0.7])
    last = zs[-1]
    route += [[0, round(last + 6, 2), v * 0.7], [0, round(last + 12, 2), 0]]
    return dict(start=[0, route[0][1], 0], box=dict(at=[0, round(last + 12, 2)], yaw=0, size=[3.2 * k + 0.6, 5.6 * k + 0.4]),
                cones=cones, route=route)

def garage_forward(k, v):
    w, l = 2.6 * k + 0.5, 5.0 * k + 0.6
    return dict(start=[0, -28, 0], box=dict(at=[0, 20], yaw=0, size=[w, l]), props=garage(0, 20, 0, w, l),
                route=[[0, -28, v], [0, 12, v * 0.7], [0, 20, 0]])

def garage_reverse(k, v):
    w, l = 2.6 * k + 0.5, 5.0 * k + 0.6
    # the garage opens to the north; the car stands north of it and backs in
    return dict(start=[0, 14, 0], box=dict(at=[0, -16], yaw=180, size=[w, l]), props=garage(0, -16, 180, w, l),
                route=[[0, 14, -v * 0.6], [0, -10, -v * 0.5], [0, -16, 0]])

def parallel(k, v):
    """Backing into a bay beside the lane: a kerb of cones beyond it and one behind it."""
    l = 7.5 * k + 1.0
    bay = 3.6
    cones = [[5.8, round(-l / 2, 2)], [5.8, 0], [5.8, round(l / 2, 2)], [bay, round(-l / 2 - 1.2, 2)]]
    return dict(start=[0, -28, 0], box=dict(at=[bay, 0], yaw=0, size=[3.0 * k + 0.6, l]), cones=cones,
                route=[[0, -28, v], [0, -8, v * 0.7], [1.0, 2, v * 0.5], [1.8, 9, 0], [3.0, 5, -4], [bay, 0, 0]])

def turn_in_box(k, v):
    """A three-point turn between cone walls: forward round to the left, back round to the right, out south."""
    r = 6.0
    west = round(-(r + 2.0 + 2.0 * k + 0.5), 2)
    cones = cone_line(west, -8, west, 6, 3.5) + cone_line(west + 1.5, 8.5, 3.0, 8.5, 3.5) + cone_line(3.5, -6, 3.5, 6, 3.5)
    route = [[0, -30, v], [0, -8, v * 0.6]]
    for a in range(15, 91, 15):      # forward round (-r, -8) to heading west
        t = math.radians(a)
        route.append([round(-r + r * math.cos(t), 2), round(-8 + r * math.sin(t), 2), 5])
    route[-1][2] = 0
    for a in range(-75, 1, 15):      # back round (-r, -8 + 2r) to heading south
        t = math.radians(a)
        route.append([round(-r + r * math.cos(t), 2), round(-8 + 2 * r + r * math.sin(t), 2), -4])
    route[-1][2] = 0
    route += [[0, -10, v * 0.6], [0, -20, 0]]
    return dict(start=[0, -30, 0], box=dict(at=[0, -20], yaw=180, size=[3.2 * k + 0.6, 5.6 * k + 0.4]), cones=cones, route=route)

def figure_eight(k, v):
    r = 9.0 * k + 2.0
    route = [[-8, -32, v]]
    for a in range(0, 360, 30):   # round the north marker clockwise
        ang = math.radians(a + 180)
        route.append([round(r * math.sin(ang), 2), round(r + r * math.cos(ang), 2), v])
    for a in range(0, 360, 30):   # then the south one anticlockwise
        ang = math.radians(-a)
        route.append([round(r * math.sin(ang), 2), round(-r + r * math.cos(ang), 2), v])
    route = [p for i, p in enumerate(route) if i == 0 or math.dist(p[:2], route[i - 1][:2]) > 0.5]
    route += [[0, 0, v], [round(r + 6, 2), round(r * 0.5, 2), v], [round(r + 8, 2), round(r + 6, 2), v * 0.7],
              [round(r + 8, 2), round(r + 14, 2), 0]]
    cones = [[0, round(r, 2)], [0, round(-r, 2)]]
    return dict(start=[-8, -32, 14], box=dict(at=[round(r + 8, 2), round(r + 14, 2)], yaw=0, size=[3.2 * k + 0.6, 5.6 * k + 0.4]),
                cones=cones, route=route)

def ramp(k, v):
    return dict(start=[0, -30, 0], box=dict(at=[0, 24], yaw=0, size=[3.2 * k + 0.6, 5.6 * k + 0.4]),
                props=[{"kind": "ramp", "at": [0, 0], "yaw": 0, "size": [4.0, 12.0]}],
                hints=[{"kind": "downgear", "at": [0, -14], "size": [5, 4]}],
                route=[[0, -30, v], [0, -8, 10], [0, 8, 10], [0, 24, 0]])

def rough(k, v):
    return dict(start=[0, -30, 0], box=dict(at=[0, 24], yaw=0, size=[3.2 * k + 0.6, 5.6 * k + 0.4]),
                props=[{"kind": "rough", "at": [0, 0], "yaw": 0, "size": [4.5, 14.0]}],
                hints=[{"kind": "dirt", "at": [0, -12], "size": [5, 4]}],
                route=[[0, -30, v], [0, -8, 12], [0, 9, 12], [0, 24, 0]])

def corridor_slalom(k, v):
    w = 2.4 * k + 0.5
    c = slalom(k, v, first=-12.0, lead=[[0, -34, v], [0, -22, v * 0.7]])
    c["cones"] = c["cones"] + cone_line(-w, -31, -w, -25, 3) + cone_line(w, -31, w, -25, 3)
    return c

def ramp_rough(k, v):
    return dict(start=[0, -32, 0], box=dict(at=[8, 26], yaw=0, size=[3.2 * k + 0.6, 5.6 * k + 0.4]),
                props=[{"kind": "ramp", "at": [0, -12], "yaw": 0, "size": [4.0, 12.0]},
                       {"kind": "rough", "at": [8, 8], "yaw": 0, "size": [4.5, 10.0]}],
                hints=[{"kind": "downgear", "at": [0, -25], "size": [5, 3]}, {"kind": "dirt", "at": [8, 0], "size": [5, 3]}],
                route=[[0, -32, v], [0, -20, 10], [0, -4, 10], [2, 0, 10], [8, 2, 12], [8, 14, 12], [8, 26, 0]])

A_PLAN = [  # (exercise, night, cabin, name ru, name en)
    (box_stop, False, False, "Остановка в боксе", "Stop in the box"),
    (corridor, False, False, "Коридор", "Corridor"),
    (slalom, False, False, "Змейка", "Slalom"),
    (garage_forward, False, False, "Заезд в гараж", "Into the garage"),
    (garage_reverse, False, False, "Гараж задним ходом", "Garage in reverse"),
    (parallel, False, False, "Параллельная парковка", "Parallel parking"),
    (turn_in_box, False, False, "Разворот в боксе", "Turn in a box"),
    (figure_eight, False, False, "Восьмёрка", "Figure eight"),
    (ramp, False, False, "Эстакада на пониженной", "Ramp in low gear"),
    (rough, False, False, "Неровная дорога", "Rough strip"),
    (corridor_slalom, False, False, "Коридор и змейка", "Corridor and slalom"),
    (box_stop, True, False, "Бокс ночью", "Box at night"),
    (garage_forward, False, True, "Гараж из кабины", "Garage from the cab"),
    (slalom, True, False, "Змейка ночью", "Slalom at night"),
    (parallel, False, True, "Парковка из кабины", "Parking from the cab"),
    (ramp_rough, False, False, "Эстакада и неровности", "Ramp and rough"),
    (garage_reverse, True, False, "Гараж ночью", "Garage at night"),
    (turn_in_box, True, True, "Экзамен: разворот", "Exam: the turn"),
]

C_TRAILER = {2, 3, 9, 10, 12, 16}   # forward-only exercises with the short trailer
C_FORWARD = {2: corridor, 3: slalom, 9: ramp, 10: rough, 12: box_stop, 16: ramp_rough}

def circuit(n, radius, v, seed, trailer):
    """A round of n checkpoints on a circle, then into the box at the middle."""
    pts = []
    for i in range(n):
        a = math.radians(seed * 37 + i * 360 / n)
        rr = radius * (0.8 + 0.2 * ((i * 7 + seed) % 3) / 2)
        pts.append([round(rr * math.sin(a), 2), round(rr * math.cos(a), 2)])
    start_a = math.radians(seed * 37 - 360 / n * 0.5)
    start = [round(radius * 0.55 * math.sin(start_a), 2), round(radius * 0.55 * math.cos(start_a), 2)]
    route = [[start[0], start[1], v]]
    cps = []
    for i, p in enumerate(pts):
        nxt = pts[(i + 1) % n] if i + 1 < n else [0, 0]
        prv = pts[i - 1] if i > 0 else start
        hd = math.degrees(math.atan2(nxt[0] - prv[0], nxt[1] - prv[1]))
        cps.append([p[0], p[1], round(hd, 1)])
        route.append([p[0], p[1], v])
    # the box in the middle, entered along the line from the last checkpoint
    last = pts[-1]
    hd = math.degrees(math.atan2(-last[0], -last[1]))
    r = math.radians(hd)
    lead = 9.0 if trailer else 6.0
    route.append([round(-math.sin(r) * lead, 2), round(-math.cos(r) * lead, 2), v * 0.6])
    route.append([0, 0, 0])
    sh = math.degrees(math.atan2(pts[0][0] - start[0], pts[0][1] - start[1]))
    return start + [round(sh, 1)], cps, route, round(hd, 1)

def measured():
    """The scripted driver's clocks (seconds of the level clock) from the last sweep, by course id."""
    out = {}
    try:
        for line in open("artifacts/school-times.txt", encoding="utf-8"):
            parts = line.split("\t")
            if len(parts) < 2 or "NOT FINISHED" in line: continue
            m, sec, hund = parts[1].split(":")
            out[parts[0]] = int(m) * 60 + int(sec) + int(hund) / 100
    except FileNotFoundError:
        pass
    return out

def tuned(clock, level):
    """Gold a little over a clean drive, the later levels tighter; silver and bronze further out."""
    g = max(6, math.ceil(clock * (1.3 - level * 0.006) + 1.5))
    return t(g), t(math.ceil(g * 1.3) + 2), t(math.ceil(g * 1.7) + 4)

def build():
    clocks = measured()
    courses = []
    for ci, cat in enumerate("ABCDEF"):
        for lvl in range(1, 19):
            night = cabin = False
            trailer = "none"
            if cat in "ABC":
                ex, night, cabin, ru, en = A_PLAN[lvl - 1]
                k = {"A": 1.0, "B": 0.86, "C": 0.92}[cat]
                v = {"A": 18, "B": 20, "C": 16}[cat]
                if cat == "C" and lvl in C_TRAILER:
                    ex = C_FORWARD[lvl]
                    trailer = "short"
                    k = 1.05
                    v = 14
                    ru, en = ru + " с прицепом", en + " with a trailer"
                    if ex is box_stop:
                        ru, en = "Бокс с прицепом", "Box with a trailer"
                c = ex(k, v)
                if trailer != "none" and ex is slalom:
                    c = slalom(1.35, 12)
                tight = {"A": 1.25, "B": 1.1, "C": 1.2}[cat] - (lvl - 1) * 0.006
            else:
                n = 2 + (lvl - 1) * 4 // 17   # 2 .. 6 checkpoints
                if cat == "E" and lvl in {3, 6, 9, 12, 15, 17}: trailer = "short"
                if cat == "F" and lvl in {2, 5, 8, 11, 14, 16}: trailer = "long"
                night = lvl in {7, 13, 18}
                cabin = lvl in {10, 16, 18}
                v = {"D": 26, "E": 24, "F": 22}[cat] - (6 if trailer != "none" else 0)
                radius = 27.0 if trailer == "none" else 26.0
                start, cps, route, hd = circuit(n, radius, v, lvl + ci * 5, trailer != "none")
                c = dict(start=start, checkpoints=cps, route=route,
                         box=dict(at=[0, 0], yaw=hd, size=[3.4 if trailer == "none" else 3.8, 6.0 if trailer == "none" else 7.0]))
                ru, en = f"Маршрут: {n} точки" if n < 5 else f"Маршрут: {n} точек", f"Route: {n} checkpoints"
                if trailer != "none": ru, en = ru + " с прицепом", en + " with a trailer"
                if lvl == 18: ru, en = "Экзамен: " + ru, "Exam: " + en
                tight = {"D": 1.2, "E": 1.15, "F": 1.1}[cat] - (lvl - 1) * 0.005
            if night: ru, en = (ru + " (ночь)", en + " (night)") if "ночью" not in ru else (ru, en)
            cid = f"{cat}{lvl}"
            g, s, b = tuned(clocks[cid], lvl) if cid in clocks else times(route_time(c["route"]), tight)
            entry = {"category": cat, "level": lvl, "name": [ru, en], "gold": g, "silver": s, "bronze": b,
                     "start": c["start"], "trailer": trailer, "night": night, "cabin": cabin, "box": c["box"]}
            for key in ("cones", "checkpoints", "hints", "props"):
                if c.get(key): entry[key] = c[key]
            entry["route"] = c["route"]
            courses.append(entry)
    return courses

if __name__ == "__main__":
    data = {"notes": "The driving school's courses on the practice ground. See docs/school-courses.md for the format.",
            "ground": {"radius": 40},
            "courses": build()}
    def rnd(o):
        if isinstance(o, float): return round(o, 2) if o != int(o) else int(o)
        if isinstance(o, list): return [rnd(x) for x in o]
        if isinstance(o, dict): return {k: rnd(v) for k, v in o.items()}
        return o
    lines = [json.dumps(rnd(c), ensure_ascii=False, separators=(", ", ": ")) for c in data["courses"]]
    with open("src/Game/Data/School/courses.json", "w", encoding="utf-8") as f:
        f.write('{\n "notes": ' + json.dumps(data["notes"], ensure_ascii=False) + ',\n "ground": {"radius": 40},\n "courses": [\n  ')
        f.write(",\n  ".join(lines))
        f.write("\n ]\n}\n")
    print(len(data["courses"]), "courses")
