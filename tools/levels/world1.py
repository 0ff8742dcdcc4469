#!/usr/bin/env python3
"""Writes the first world's level scenes (content/Levels), level configurations (content/Resources/Configs/Worlds/Levels)
and its level-select map (content/Maps/World 1.json), so a change of the world's links cannot leave the map behind.

Every level runs along +z from the slingshot at its origin and ends at zero yaw; the next level's origin is its end.
Run from the repository root: python3 tools/levels/world1.py
"""
import json
import os

LEVELS = "content/Levels"
MAP = "content/Maps/World 1.json"
CONFIGS = "content/Resources/Configs/Worlds/Levels"
CONFIG = "Configs/Worlds/Levels/"

GRASS, PATH, TRUNK, LEAF, LEAF2 = "#7CC46A", "#B8A27E", "#7A4E2D", "#4FB35A", "#3E9A4A"


def shape(mesh, pos, size, color, rot=(0, 0, 0)):
    return {"mesh": mesh, "position": list(pos), "size": list(size), "color": color, "rotation": list(rot)}


def trees(z_from, z_to, step, xs=(-12, 14)):
    out = []
    for i, z in enumerate(range(z_from, z_to, step)):
        for j, x in enumerate(xs):
            h = 2.5 + ((i + j) % 3) * 0.6
            out.append(shape("cylinder", (x, h / 2, z), (0.5, h, 0.5), TRUNK))
            out.append(shape("sphere", (x, h + 1.1, z), (2.6, 2.6, 2.6), LEAF if (i + j) % 2 else LEAF2))
    return out


def track(name, points, nxt="", brakes=None, accel=None, kind="Polyline"):
    t = {"name": name, "points": [list(p) for p in points], "kind": kind, "triggerSize": [2.5, 1.5], "next": nxt}
    if brakes:
        t["brakes"] = {"TargetSpeed": brakes[0], "MaxForce": brakes[1]}
    if accel:
        t["acceleration"] = {"TargetSpeed": accel[0], "MaxForce": accel[1]}
    return t


def level(length, track_type="Strait", light=("#FFF2DD", 1.1, (50, -30, 0)), ground=None, gaps=()):
    """A level's base: light, ground from z -20 to length - 20 (less any gaps), a kill zone, the camera path."""
    pieces = []
    spans = [(-20, length - 20)]
    for a, b in gaps:
        new = []
        for s, e in spans:
            if b <= s or a >= e:
                new.append((s, e))
                continue
            if a > s:
                new.append((s, a))
            if b < e:
                new.append((b, e))
        spans = new
    for s, e in spans:
        pieces.append(shape("box", (0, -0.5, (s + e) / 2), (80, 1, e - s), ground or GRASS))
    return {
        "trackType": track_type,
        "light": {"color": light[0], "intensity": light[1], "rotation": list(light[2]), "shadowStrength": 0.8},
        "ground": pieces,
        "bounds": [{"position": [0, -25, length / 2], "size": [400, 2, length + 200]}],
        "tracks": [], "coins": [], "end": [0, 0, length], "cameraPath": [[0, 7, -13], [4, 8, -12], [-3, 9, -13], [0, 10, -15]],
        "barrels": [], "scenery": [],
        "mapEnd": [], "landingPoints": [], "obstacleGroups": [], "props": [], "roads": [], "pedestrians": [],
        "coinGroups": [], "particleTriggers": [],
    }


def map_end(at, next_level, end, size=(8, 4, 3)):
    return {"last": False, "position": list(at), "size": list(size), "levelToLoad": CONFIG + next_level, "end": list(end),
            "velocityCurve": [[0, 0], [0.4, 0.15], [1, 1]]}


def coins_line(z_from, z_to, step, x=0.0, y=1.2):
    return [[x, y, z] for z in range(z_from, z_to, step)]


def level1():
    d = level(200)
    d["tracks"] = [track("Main", [(0, 0, 20), (0, 0, 175)])]
    d["coins"] = coins_line(30, 143, 7)
    d["mapEnd"] = [map_end((0, 1.5, 168), "Level 2", (0, 0, 200))]
    d["landingPoints"] = [{"side": "single", "position": [0, 0, 24]}]
    d["scenery"] = trees(0, 180, 20)
    return d


def level2():
    d = level(230, gaps=[(92, 106)])
    d["tracks"] = [
        track("Run Up", [(0, 0, 20), (0, 0, 70)], "Ramp", accel=(24, 80)),
        track("Ramp", [(0, 0, 70), (0, 1.2, 82), (0, 3, 90)], kind="Smooth"),
        track("Far Side", [(0, 0, 104), (0, 0, 205)]),
    ]
    d["coins"] = coins_line(28, 66, 8) + [[0, 5.5, 97], [0, 5, 101]] + coins_line(116, 166, 7)
    d["mapEnd"] = [map_end((0, 1.5, 196), "Level 3", (0, 0, 230))]
    d["landingPoints"] = [{"side": "single", "position": [0, 0, 24]}]
    # The gap's edges: earth walls under the ramp and the far side.
    d["scenery"] = trees(0, 200, 25) + [
        shape("box", (0, 0.5 + 1.5 * i / 3, 72 + i * 5), (3, 1 + 1.0 * i, 4), PATH) for i in range(4)
    ] + [shape("box", (0, -4, 91), (80, 8, 2), "#8A6B4A"), shape("box", (0, -4, 107), (80, 8, 2), "#8A6B4A")]
    d["particleTriggers"] = [{"position": [0, 1, 106], "size": [6, 4, 3], "color": "#FFE07A"}]
    return d


def crate_stack(x0, z0, rows, cols, color="#B07A3C"):
    out = []
    for r in range(rows):
        for c in range(cols):
            out.append(shape("box", (x0 + (c - (cols - 1) / 2) * 1.05, 0.5 + r * 1.02, z0), (1, 1, 1), color))
    return out


def level3():
    d = level(220)
    d["tracks"] = [track("Main", [(0, 0, 20), (0, 0, 195)])]
    d["coins"] = coins_line(30, 180, 10)
    d["obstacleGroups"] = [
        {"loose": False, "position": [0, 2, 70], "size": [6, 5, 4], "obstacles": crate_stack(0, 70, 3, 3),
         "releases": crate_stack(5, 74, 2, 2, "#C9A15A") + crate_stack(-5, 74, 2, 2, "#C9A15A")},
        {"loose": False, "position": [0, 2, 125], "size": [6, 5, 4], "obstacles": crate_stack(0, 125, 2, 3, "#9C5A3C"), "releases": []},
        {"loose": True, "position": [7, 0, 100], "obstacles": crate_stack(7, 100, 3, 2, "#7C8C9C")},
    ]
    d["mapEnd"] = [map_end((0, 1.5, 188), "Level 4", (0, 0, 220))]
    d["landingPoints"] = [{"side": "single", "position": [0, 0, 24]}]
    d["scenery"] = trees(0, 200, 22)
    return d


def level4():
    d = level(270)
    d["tracks"] = [
        track("Approach", [(0, 0, 20), (0, 0, 170)]),
        track("Left Branch", [(0, 0, 170), (-4, 0, 186), (-16, 0, 200), (-28, 0, 212), (-30, 0, 230), (-30, 0, 245)], kind="Smooth"),
        track("Right Branch", [(0, 0, 170), (4, 0, 186), (16, 0, 200), (28, 0, 212), (30, 0, 230), (30, 0, 245)], kind="Smooth"),
    ]
    d["coins"] = coins_line(28, 77, 8)
    d["switch"] = {"position": [0, 1, 100], "size": [5, 4, 3], "startingTrack": "Approach", "leftTrack": "Left Branch",
                   "straightTrack": "", "rightTrack": "Right Branch", "leftOn": True, "strightOn": False, "rightOn": True,
                   "state": "Left", "allowLoad": False, "levelToLoad": "", "end": [0, 0, 0], "railPosition": [0, 0, 170],
                   "trafficLight": [3, 0, 104]}
    d["mapEnd"] = [map_end((-30, 1.5, 238), "Level 5a", (-30, 0, 270)), map_end((30, 1.5, 238), "Level 5b", (30, 0, 270))]
    d["landingPoints"] = [{"side": "single", "position": [0, 0, 24]}]
    d["ground"] = [shape("box", (0, -0.5, 125), (120, 1, 290), GRASS)]
    # The branches' signs stand beside their ends, out of the glide's way and of the next station's view.
    d["scenery"] = trees(0, 160, 25) + [shape("box", (-37, 2, 232), (4, 4, 0.5), "#3D6FB6"), shape("box", (37, 2, 232), (4, 4, 0.5), "#B63D3D")]
    return d


def level5a():
    d = level(270)
    d["tracks"] = [
        track("Approach", [(0, 0, 20), (0, 0, 190)]),
        track("Left Loop", [(0, 0, 190), (-5, 0, 205), (-10, 0, 225), (-10, 0, 250)], kind="Smooth"),
        track("Right Loop", [(0, 0, 190), (5, 0, 205), (10, 0, 225), (10, 0, 250)], kind="Smooth"),
    ]
    d["coins"] = coins_line(30, 110, 10)
    road = [[10, 0, 20], [16, 0, 20], [16, 0, 150], [10, 0, 150]]
    d["roads"] = [{"points": road, "speed": 9, "cars": [0.0, 0.12, 0.25, 0.37, 0.5, 0.62, 0.75, 0.87], "carModels": ["#E8C33A", "#3A7BE8", "#E84A3A"],
                   "trap": True, "carTriggers": [{"mesh": "box", "position": [13, 1, 85], "size": [8, 3, 3], "color": "#FFFFFF", "rotation": [0, 0, 0]}]}]
    d["switch"] = {"position": [0, 1, 120], "size": [5, 4, 3], "startingTrack": "Approach", "leftTrack": "Left Loop",
                   "straightTrack": "", "rightTrack": "Right Loop", "leftOn": True, "strightOn": False, "rightOn": True,
                   "state": "Left", "allowLoad": True, "levelToLoad": CONFIG + "Level 6", "end": [0, 0, 270],
                   "railPosition": [0, 0, 190], "trafficLight": [3, 0, 124]}
    d["mapEnd"] = [map_end((-10, 1.5, 242), "Level 6", (0, 0, 270)), map_end((10, 1.5, 242), "Level 6", (0, 0, 270))]
    d["landingPoints"] = [{"side": "left", "position": [-2, 0, 26]}, {"side": "right", "position": [2, 0, 26]}]
    d["scenery"] = trees(0, 180, 30, xs=(-12, 24))
    return d


def level5b():
    d = level(220, light=("#FFE2C0", 1.05, (45, 30, 0)))
    d["tracks"] = [track("Main", [(0, 0, 20), (0, 0, 195)])]
    d["coins"] = coins_line(28, 161, 11)
    d["props"] = [{"kind": "explosive", "pieces": [shape("cylinder", (x, 0.6, z), (1.0, 1.2, 1.0), "#D23C2C")]}
                  for x, z in [(-5, 50), (-5.5, 52), (5, 80), (5.5, 82), (-5, 120), (6, 150)]]
    d["props"].append({"kind": "breakable", "pieces": [shape("box", (-9 + (i % 4) * 1.05, 0.5 + (i // 4) * 1.02, 95), (1, 1, 1), "#A7A29A") for i in range(12)]})
    d["pedestrians"] = [
        {"position": [-8, 0, 60], "left": [[-14, 0, 58], [-14, 0, 64]], "right": [[-4, 0, 58], [-4, 0, 64]], "speed": 1.5},
        {"position": [8, 0, 110], "left": [[4, 0, 108], [4, 0, 114]], "right": [[14, 0, 108], [14, 0, 114]], "speed": 1.2},
        {"position": [-9, 0, 140], "left": [[-14, 0, 140]], "right": [[-5, 0, 143]], "speed": 1.0},
    ]
    d["coinGroups"] = [{"points": [[0, 1.2, 166], [0, 1.2, 170]]}]
    d["mapEnd"] = [map_end((0, 1.5, 192), "Level 7", (0, 0, 220))]
    d["landingPoints"] = [{"side": "single", "position": [0, 0, 24]}]
    d["scenery"] = trees(0, 200, 30, xs=(-16, 16))
    return d


def level6():
    d = level(220, light=("#FFD9B0", 1.0, (35, -20, 0)))
    # Past the world's end the rails brake the train to a stop before they and the ground run out.
    d["tracks"] = [track("Home Run", [(0, 0, 20), (0, 0, 178)], nxt="Buffer"), track("Buffer", [(0, 0, 178), (0, 0, 200)], brakes=(0, 160))]
    d["coins"] = coins_line(30, 150, 7)
    d["timeManager"] = {"windmills": [[-14, 0, 60], [16, 0, 120]]}
    d["mapEnd"] = [{"last": True, "position": [0, 1.5, 175], "size": [8, 4, 3], "levelToLoad": "", "end": [0, 0, 0], "velocityCurve": []}]
    d["landingPoints"] = [{"side": "single", "position": [0, 0, 24]}]
    d["scenery"] = trees(0, 200, 25) + [shape("box", (0, 3, 185), (10, 6, 1), "#C7A25A"), shape("box", (0, 6.5, 185), (11, 1, 1.5), "#8A3B2A")]
    return d


def level7():
    d = level(120, light=("#E0E8FF", 0.9, (40, 10, 0)))
    d["scenery"] = [shape("box", (0, 2, 30), (8, 4, 0.6), "#8899AA"), shape("box", (0, 4.4, 30), (9, 0.8, 0.8), "#556677")]
    return d


SCENES = {
    "Level 1": level1, "Level 2": level2, "Level 3": level3, "Level 4": level4,
    "Level 5a": level5a, "Level 5b": level5b, "Level 6": level6, "Level 7": level7,
}

CONFIGS_DATA = {
    "Level 1": ("1", 0, [("Level 2", 2)], False),
    "Level 2": ("2", 1, [("Level 3", 3)], False),
    "Level 3": ("3", 2, [("Level 4", 4)], False),
    "Level 4": ("4", 2, [("Level 5a", 4), ("Level 5b", 6)], False),
    "Level 5a": ("5a", 3, [("Level 6", 5)], False),
    "Level 5b": ("5b", 4, [("Level 7", 7)], False),
    "Level 6": ("6", 3, [], False),
    "Level 7": ("7", 5, [], True),
}

# The upgrade level below which a level makes the player buy the first upgrade before the launch.
FORCE_FIRST_UPGRADE = {"Level 2": 2}


# Where each level's node stands on the menu's map (x, z); the map runs up the screen from the first level.
MAP_NODES = {
    "Level 1": (0, 0), "Level 2": (2.5, 7), "Level 3": (-2.5, 14), "Level 4": (0, 21),
    "Level 5a": (-3.5, 28), "Level 5b": (3.5, 28), "Level 6": (-3.5, 35), "Level 7": (3.5, 35),
}
RAIL_HEIGHT = 0.05


def map_curve(start, end, bend):
    """A rail curve from node to node through a point pushed sideways from the middle."""
    (x0, z0), (x1, z1) = start, end
    dx, dz = x1 - x0, z1 - z0
    length = (dx * dx + dz * dz) ** 0.5
    mx, mz = (x0 + x1) / 2 - dz / length * bend, (z0 + z1) / 2 + dx / length * bend
    return [[x0, RAIL_HEIGHT, z0], [round(mx, 3), RAIL_HEIGHT, round(mz, 3)], [x1, RAIL_HEIGHT, z1]]


def write_map():
    """The map: one node per level at its place, a path along each of the level's links, and the camera's bounds."""
    nodes = []
    for i, (name, (_, _, nexts, _)) in enumerate(CONFIGS_DATA.items()):
        x, z = MAP_NODES[name]
        paths = [{"target": CONFIG + n, "curve": map_curve((x, z), MAP_NODES[n], 1.2 if (i + j) % 2 else -1.2)}
                 for j, (n, _) in enumerate(nexts)]
        nodes.append({"level": CONFIG + name, "position": [x, 0, z], "paths": paths})
    xs = [x for x, _ in MAP_NODES.values()]
    zs = [z for _, z in MAP_NODES.values()]
    data = {"bounds": {"minX": min(xs) + 0.5, "maxX": max(xs) - 0.5, "minZ": min(zs) - 2, "maxZ": max(zs) + 1}, "nodes": nodes}
    os.makedirs(os.path.dirname(MAP), exist_ok=True)
    with open(MAP, "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    for name, build in SCENES.items():
        with open(os.path.join(LEVELS, name + ".json"), "w") as f:
            json.dump(build(), f, indent=1)
            f.write("\n")
    for name in os.listdir(CONFIGS):
        if name.endswith(".json") and name[:-5] not in CONFIGS_DATA:
            os.remove(os.path.join(CONFIGS, name))
    for name, (display, offset, nexts, soon) in CONFIGS_DATA.items():
        data = {"displayName": display, "sceneName": name, "upgradesOffset": offset, "isComingSoon": soon}
        if name in FORCE_FIRST_UPGRADE:
            data["forceFirstUpgradeLevel"] = FORCE_FIRST_UPGRADE[name]
        data["nextLevels"] = [{"config": CONFIG + n, "desiredUpgrade": desired} for n, desired in nexts]
        with open(os.path.join(CONFIGS, name + ".json"), "w") as f:
            json.dump(data, f, indent=1)
            f.write("\n")
    write_map()


if __name__ == "__main__":
    main()
