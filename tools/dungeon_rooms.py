#!/usr/bin/env python3
"""Writes the 81 dungeon room files (nine dungeons of nine rooms) from a few layouts.

    python3 tools/dungeon_rooms.py            # writes src/Zelmar/content/rooms/D1 .. D9

Every dungeon is grey stone with its own accent tiles (dun_*_N in content/art/tiles_dungeon.txt).
Rooms 1 to 8 have one way in and one way on; the way on is named DoorTop, DoorSide, DoorBottom or
Door (stairs in the floor) and leads to room n+1 of the same dungeon, arriving at SpawnDoorA, which
every dungeon room has. Room 9 is the boss hall: one way in, no way on.
The output is committed as data; run this again after changing a layout and look at the rooms.
"""
import os
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Zelmar", "content", "rooms")
EXITS = ["DoorTop", "DoorSide", "DoorBottom", "Door"]
NAMES = ["Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield"]


def legend(n):
    return [
        ("@", "dun_wall_top", "wall"),
        ("=", "tile_stone_wall", "wall"),
        (".", "dun_floor", "floor"),
        (",", "dun_floor2", "floor"),
        ("P", f"dun_pillar_{n}", "wall"),
        ("i", f"dun_inlay_{n}", "floor"),
        ("-", f"dun_band_{n}", "floor"),
        ("_", f"dun_band2_{n}", "floor"),
        ("|", f"dun_bandv_{n}", "floor"),
        ("!", f"dun_bandv2_{n}", "floor"),
        ("f", f"dun_banner_{n}", "wall"),
        ("B", f"DunFire{n}", "wall"),
        ("(", f"dun_archtop_l_{n}", "wall"),
        (")", f"dun_archtop_r_{n}", "wall"),
        ("[", f"dun_arch_l_{n}", "floor"),
        ("]", f"dun_arch_r_{n}", "floor"),
        ("<", f"dun_shut_l_{n}", "wall"),
        (">", f"dun_shut_r_{n}", "wall"),
        ("e", f"dun_exit_{n}", "floor"),
        ("E", f"dun_exitv_{n}", "floor"),
        ("c", f"dun_exit_{n}", "wall"),
        ("C", f"dun_exitv_{n}", "wall"),
        ("s", f"dun_steps_{n}", "floor"),
        ("o", "cave_hole", "void"),
        ("N", "dun_wall_top", "north"),
        ("S", "dun_wall_top", "south"),
        ("W", "dun_wall_top", "west"),
        ("R", "dun_wall_top", "east"),
    ]


def blank(w, h):
    g = [["." for _ in range(w)] for _ in range(h)]
    for r in range(h):
        for c in range(w):
            if (r * 7 + c * 13 + r * c) % 23 == 0:
                g[r][c] = ","
    for c in range(w):
        g[0][c] = "N"
        g[h - 1][c] = "S"
        g[h - 2][c] = "@"
    for r in range(1, h - 1):
        g[r][0] = "W"
        g[r][w - 1] = "R"
        g[r][1] = "@"
        g[r][w - 2] = "@"
    for c in range(2, w - 2):
        g[1][c] = "="
        g[2][c] = "="
    return g


def room(k, n):
    """The grid and objects of room n of dungeon k."""
    boss = n == 9
    if boss:
        w, h = 36, 24
    else:
        w = 26 + 2 * ((n + k) % 4)
        h = 17 + 2 * ((2 * n + k) % 3)
    g = blank(w, h)
    objects = []
    cx = w // 2 - 1          # left column of a centred two-wide opening
    cy = h // 2 - 1          # upper row of a centred two-high opening
    top, bottom, left, right = 3, h - 3, 2, w - 3   # the floor's extent

    exit_kind = None if boss else EXITS[(n + k) % 4]
    # The way in: from below when the way on is at the top, from the west when it is east, else from the north.
    entry = "south" if exit_kind == "DoorTop" else "west" if exit_kind == "DoorSide" else "north"

    if entry == "north":
        g[1][cx], g[1][cx + 1] = "(", ")"
        g[2][cx], g[2][cx + 1] = "<", ">"
        spawn = (cx + 0.5, 5)
    elif entry == "south":
        g[h - 2][cx], g[h - 2][cx + 1] = "c", "c"
        spawn = (cx + 0.5, h - 6)
    else:
        g[cy][1], g[cy + 1][1] = "C", "C"
        spawn = (4, cy + 0.5)
    objects.append(f"object SpawnDoorA {fmt(spawn[0])} {fmt(spawn[1])}")

    door = f"region=D{k} roomType=D roomNum={n + 1} door=A"
    if exit_kind == "DoorTop":
        ex = cx + (4 if (k + n) % 2 == 0 else -4)
        g[1][ex], g[1][ex + 1] = "(", ")"
        g[2][ex], g[2][ex + 1] = "[", "]"
        objects.append(f"object DoorTop {fmt(ex + 0.5)} 2 box=2x1 {door}")
    elif exit_kind == "DoorSide":
        ey = cy + (2 if (k + n) % 2 == 0 else -2)
        g[ey][w - 2], g[ey + 1][w - 2] = "E", "E"
        g[ey][w - 1], g[ey + 1][w - 1] = "@", "@"
        objects.append(f"object DoorSide {w - 2} {fmt(ey + 0.5)} box=1x2 {door}")
    elif exit_kind == "DoorBottom":
        ex = cx + (5 if (k + n) % 2 == 0 else -5)
        g[h - 2][ex], g[h - 2][ex + 1] = "e", "e"
        g[h - 1][ex], g[h - 1][ex + 1] = "@", "@"
        objects.append(f"object DoorBottom {fmt(ex + 0.5)} {h - 2} box=2x1 {door}")
    elif exit_kind == "Door":
        sx, sy = (right - 3, bottom - 2) if (k + n) % 2 == 0 else (left + 3, bottom - 2)
        g[sy][sx] = "s"
        objects.append(f"object Door {sx} {sy} {door}")

    # The runner from the way in across the room.
    if entry == "west":
        for c in range(left, right + 1):
            g[cy][c], g[cy + 1][c] = "-", "_"
    else:
        for r in range(top, bottom + 1):
            g[r][cx], g[r][cx + 1] = "|", "!"

    # Banners along the north face, clear of the arches.
    for c in range(3, w - 3, 5):
        if all(g[1][x] == "=" for x in (c - 1, c, c + 1)):
            g[2][c] = "f"

    # Columns in rows, braziers in the corners, runes between the columns.
    variant = (3 * n + k) % 3
    if boss:
        for c in range(left + 2, right - 1, 4):
            for r in (top + 2, bottom - 2):
                g[r][c] = "P"
        for r in range(top + 6, bottom - 4, 4):
            g[r][left + 2] = g[r][right - 2] = "P"
        mx, my = w // 2, h // 2
        for dr in range(-3, 4):
            for dc in range(-3, 4):
                d = abs(dr) + abs(dc)
                if d == 3 or (dr == 0 and dc == 0):
                    g[my + dr][mx + dc - 1 if dc <= 0 else mx + dc] = "i"
        for (c, r) in ((left, top), (right, top), (left, bottom), (right, bottom)):
            g[r][c] = "B"
    else:
        step = 4 if variant != 1 else 6
        if entry == "west":
            for c in range(left + 3, right - 2, step):
                g[cy - 3][c] = g[cy + 4][c] = "P"
                if variant == 2 and cy - 6 >= top:
                    g[cy - 6][c + 1] = "i"
        else:
            for r in range(top + 2, bottom - 1, step):
                g[r][cx - 3] = g[r][cx + 4] = "P"
                if variant == 0:
                    g[r][cx - 6] = g[r][cx + 7] = "i"
        for (c, r) in ((left, top), (right, top), (left, bottom), (right, bottom)):
            if g[r][c] in ".,":
                g[r][c] = "B"
        # A pit to fall in, away from the runner and both ways through.
        if variant == 1:
            px, py = (right - 5, top + 2) if entry != "west" else (right - 6, top + 1)
            for dr in range(2):
                for dc in range(2):
                    g[py + dr][px + dc] = "o"

    check(g, spawn, objects, k, n)
    return g, objects


def fmt(v):
    return str(int(v)) if float(v).is_integer() else str(v)


def check(g, spawn, objects, k, n):
    """Every way on must be walkable from the arrival point."""
    kinds = {ch: kind for ch, _, kind in legend(k)}
    h, w = len(g), len(g[0])
    seen = set()
    todo = [(int(spawn[1]), int(spawn[0]))]
    while todo:
        r, c = todo.pop()
        if (r, c) in seen or not (0 <= r < h and 0 <= c < w) or kinds[g[r][c]] != "floor":
            continue
        seen.add((r, c))
        todo += [(r + 1, c), (r - 1, c), (r, c + 1), (r, c - 1)]
    for o in objects:
        if o.startswith("object Door"):
            parts = o.split()
            c, r = int(float(parts[2])), int(float(parts[3]))
            if (r, c) not in seen:
                sys.exit(f"D{k} room {n}: {parts[1]} cannot be reached")


MAP = os.path.join(ROOT, "..", "world", "map.txt")
MARK = "# --- the dungeon rooms, written by tools/dungeon_rooms.py ---"


def map_section(sizes):
    lines = [MARK]
    for k in range(1, 10):
        lines.append(f"# Dungeon {k}: {NAMES[k - 1]}")
        for n in range(1, 10):
            w, h = sizes[(k, n)]
            lines.append(f"room 0Scenes/D{k}/2D_{n:<4} dungeon  {w}x{h}  MapDC{n}")
        for n in range(1, 9):
            lines.append(f"link 0Scenes/D{k}/2D_{n} {exit_name(k, n)} -> 0Scenes/D{k}/2D_{n + 1} DoorA")
    return "\n".join(lines) + "\n"


def exit_name(k, n):
    return EXITS[(n + k) % 4]


def write_map(sizes):
    text = open(MAP).read()
    head = text.split(MARK)[0].rstrip("\n") + "\n\n"
    open(MAP, "w").write(head + map_section(sizes))


def write(k, n):
    g, objects = room(k, n)
    h, w = len(g), len(g[0])
    what = "the boss hall" if n == 9 else f"room {n}"
    lines = [
        f"# Dungeon {k}, the {NAMES[k - 1]} dungeon: {what}. Written by tools/dungeon_rooms.py.",
        f"path 0Scenes/D{k}/2D_{n}",
        "",
        "legend",
    ]
    for ch, sprite, kind in legend(k):
        lines.append(f"{ch}       {sprite:<24} {kind}")
    lines += ["", "grid"] + ["".join(row) for row in g] + ["end", ""] + objects
    folder = os.path.join(ROOT, f"D{k}")
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, f"2D_{n}.room"), "w") as f:
        f.write("\n".join(lines) + "\n")
    return w, h


if __name__ == "__main__":
    sizes = {(k, n): write(k, n) for k in range(1, 10) for n in range(1, 10)}
    write_map(sizes)
    print("wrote 81 dungeon rooms and their lines of the world map")
