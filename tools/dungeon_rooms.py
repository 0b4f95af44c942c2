#!/usr/bin/env python3
"""Writes the 81 dungeon room files (nine dungeons of nine rooms) from a few layouts.

    python3 tools/dungeon_rooms.py            # writes src/Zelmar/content/rooms/D1 .. D9

Every dungeon is grey stone with its own accent tiles (dun_*_N in content/art/tiles_dungeon.txt).
Rooms 1 to 7 have one way in and one way on; the way on is named DoorTop, DoorSide, DoorBottom or
Door (stairs in the floor) and leads to room n+1 of the same dungeon, arriving at SpawnDoorA, which
every dungeon room has. Room 8 goes on through the boss door ("BossDoor" over the trigger
"DoorBoss"), which its "Boss" switch opens. Room 9 is the boss hall: one way in, no way on.

Most rooms are split by a wall with one opening, and what closes the opening is the room's puzzle
(MECHANICS in tools/dungeon_plan.py): a gate or the room's door taken away by its switch, element gates whose colour a
switch changes (or that change by themselves), a barrier block that rises and falls, or a switch
beside a false one that springs a trap. The switch always lies on the near side of the wall.
What each hall holds (its puzzle, turrets, creature group and any further lines) is listed in
tools/dungeon_plan.py; hand edits to the room files are lost at the next run, so make them there.
The output is committed as data; run this again after changing a layout and look at the rooms.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Zelmar", "content", "rooms")
EXITS = ["DoorTop", "DoorSide", "DoorBottom", "Door"]
NAMES = ["Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield"]

from dungeon_plan import BOSSES, EXTRAS, FORCED, GROUPS, MECHANICS, SELF_SWAPPING, TURRETS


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

    exit_kind = None if boss else "DoorBoss" if n == 8 else EXITS[(n + k) % 4]
    # The way in: from below when the way on is at the top, from the west when it is east, else from the north.
    entry = "south" if exit_kind in ("DoorTop", "DoorBoss") else "west" if exit_kind == "DoorSide" else "north"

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
    exit_at = None
    if exit_kind == "DoorTop":
        ex = cx + (4 if (k + n) % 2 == 0 else -4)
        g[1][ex], g[1][ex + 1] = "(", ")"
        g[2][ex], g[2][ex + 1] = "[", "]"
        objects.append(f"object DoorTop {fmt(ex + 0.5)} 2 box=2x1 {door}")
        exit_at = (ex, 3)
    elif exit_kind == "DoorBoss":
        # The boss door fills the arch; the way on behind it wakes when the "Boss" switch opens it.
        ex = cx + (4 if (k + n) % 2 == 0 else -4)
        g[1][ex], g[1][ex + 1] = "(", ")"
        g[2][ex], g[2][ex + 1] = "[", "]"
        objects.append(f"object BossDoor {fmt(ex + 0.5)} 1.5")
        objects.append(f"object DoorBoss {fmt(ex + 0.5)} 2 box=2x1 {door}")
        exit_at = (ex, 3)
    elif exit_kind == "DoorSide":
        ey = cy + (2 if (k + n) % 2 == 0 else -2)
        g[ey][w - 2], g[ey + 1][w - 2] = "E", "E"
        g[ey][w - 1], g[ey + 1][w - 1] = "@", "@"
        objects.append(f"object DoorSide {w - 2} {fmt(ey + 0.5)} box=1x2 {door}")
        exit_at = (w - 3, ey)
    elif exit_kind == "DoorBottom":
        ex = cx + (5 if (k + n) % 2 == 0 else -5)
        g[h - 2][ex], g[h - 2][ex + 1] = "e", "e"
        g[h - 1][ex], g[h - 1][ex + 1] = "@", "@"
        objects.append(f"object DoorBottom {fmt(ex + 0.5)} {h - 2} box=2x1 {door}")
        exit_at = (ex, h - 3)
    elif exit_kind == "Door":
        sx, sy = (right - 3, bottom - 2) if (k + n) % 2 == 0 else (left + 5, bottom - 2)
        g[sy][sx] = "s"
        objects.append(f"object Door {sx} {sy} {door}")
        exit_at = (sx, sy)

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
        # The keeper's wall: the only way to the prize is past the keeper in its opening.
        for c in range(left, right + 1):
            if c not in (cx - 1, cx, cx + 1, cx + 2):
                g[h - 8][c] = "="
        objects.append("")
        objects.append("# The hall's keeper: the only way to the prize is past it, and touching it starts the boss battle.")
        objects.append(f"object Boss {fmt(cx + 0.5)} {h - 8} boss=Constructs/{BOSSES[k - 1]}")
        objects.append(f"object ChestBigB {fmt(cx + 0.5)} {h - 4} prize=19 big=1")
        # A mark left in the hall by whoever built it; it does nothing.
        objects.append(f"object Sentinel {left + 1} {h - 4} template=Objects/Sentinel")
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

    # Nothing stands right in front of an arch in the north wall.
    if exit_kind in ("DoorTop", "DoorBoss"):
        for r in range(top, top + 4):
            for c in (exit_at[0], exit_at[0] + 1):
                if g[r][c] in "Po":
                    g[r][c] = "."

    near = None
    mech = MECHANICS[k].get(n)
    if mech == "ele2":
        near = divide_twice(g, objects, k, n, entry, spawn, exit_at)
    elif mech:
        near = divide(g, objects, k, n, mech, entry, spawn, exit_at)
    if n == 8:
        objects.append("")
        objects.append("# The switch that opens the boss door.")
        x, y = spot(g, near, spawn, exit_at, entry, 1, pen(k, n))
        objects.append(f"object SwitchBoss {x} {y}")
    for i in range(TURRETS.get((k, n), 0)):
        if i == 0:
            objects.append("")
            objects.append("# A turret by the far wall fires at the passer-by every ten seconds.")
        x, y = turret_spot(g, entry, i)
        objects.append(f"object Turret{i + 1} {x} {y} hazard=Turret")
    if (k, n) in GROUPS:
        name, x, y, kind, extra = GROUPS[(k, n)]
        x, y = group_spot(g, objects, x, y)
        objects.append(f"object {name} {fmt(x)} {fmt(y)} kind={kind}" + (" " + extra if extra else ""))

    objects += EXTRAS.get((k, n), [])
    furnish(g, objects, spawn, pen(k, n))
    check(g, spawn, objects, k, n)
    return g, objects


def furnish(g, objects, spawn, keep_out):
    """Where a wide stretch of bare floor is left, a standing brazier in a ring of runes, so no
    hall is a large empty floor; never on the way in, by an object, or on the runner."""
    taken = set()
    for o in objects:
        t = o.split()
        if len(t) >= 4 and t[0] == "object":
            x, y = float(t[2]), float(t[3])
            for dc in range(-2, 3):
                for dr in range(-2, 3):
                    taken.add((round(x) + dc, round(y) + dr))
    for dc in range(-3, 4):
        for dr in range(-3, 4):
            taken.add((int(spawn[0]) + dc, int(spawn[1]) + dr))
    h, w = len(g), len(g[0])
    for _ in range(5):
        # The largest square of bare floor, by the usual running count.
        size = [[0] * w for _ in range(h)]
        best = (0, 0, 0)
        for r in range(h):
            for c in range(w):
                if g[r][c] in ".," and (c, r) not in taken:
                    size[r][c] = 1 + min(size[r - 1][c], size[r][c - 1], size[r - 1][c - 1]) if r and c else 1
                    best = max(best, (size[r][c], c, r))
        n, c1, r1 = best
        if n < 6:
            return
        if not clear_of(keep_out, c1 - n // 2, r1 - n // 2, 3):
            # The group walks there: that stretch is not bare.
            for r in range(r1 - n + 1, r1 + 1):
                for c in range(c1 - n + 1, c1 + 1):
                    taken.add((c, r))
            continue
        mc, mr = c1 - n // 2, r1 - n // 2
        for dr in range(-2, 3):
            for dc in range(-2, 3):
                if abs(dr) + abs(dc) == 2:
                    g[mr + dr][mc + dc] = "i"
                taken.add((mc + dc, mr + dr))
        g[mr][mc] = "B"


def divide(g, objects, k, n, mech, entry, spawn, exit_at):
    """Builds the wall between the way in and the way on, closes its opening by the room's
    mechanic and lays the switch on the near side. Returns the near side's bounds."""
    h, w = len(g), len(g[0])
    cx, cy = w // 2 - 1, h // 2 - 1
    top, bottom, left, right = 3, h - 3, 2, w - 3
    objects.append("")
    if entry == "west":
        if mech in ("gate", "door", "fake"):
            sys.exit(f"D{k} room {n}: a {mech} needs a way that runs north-south")
        wc = w // 2
        for r in range(top, bottom + 1):
            g[r][wc] = "@"
        g[cy][wc], g[cy + 1][wc] = "-", "_"
        gap = [(wc, cy), (wc, cy + 1)]
        near = (left, top, wc - 1, bottom)
    else:
        wr = h // 2
        for c in range(left, right + 1):
            g[wr][c] = "="
        g[wr][cx], g[wr][cx + 1] = "|", "!"
        gap = [(cx, wr), (cx + 1, wr)]
        near = (left, top, right, wr - 1) if entry == "north" else (left, wr + 1, right, bottom)
    (c0, r0), (c1, r1) = gap
    mid = (fmt((c0 + c1) / 2), fmt((r0 + r1) / 2))
    if mech == "gate":
        objects.append("# A gate closes the way on; its switch lies on this side of the wall.")
        objects.append(f"object Gate1 {mid[0]} {mid[1]}")
        sx, sy = spot(g, near, spawn, exit_at, entry, 0, pen(k, n))
        objects.append(f"object SwitchGate1 {sx} {sy}")
    elif mech == "door":
        objects.append("# The room's door closes the way on; its switch lies on this side of the wall.")
        objects.append(f"object DoorR {mid[0]} {mid[1]}")
        sx, sy = spot(g, near, spawn, exit_at, entry, 0, pen(k, n))
        objects.append(f"object SwitchDoor1 {sx} {sy}")
    elif mech == "fake":
        objects.append("# Two switches that look alike: one takes the gate away, the other springs a sentry.")
        objects.append(f"object Gate1 {mid[0]} {mid[1]}")
        sx, sy = spot(g, near, spawn, exit_at, entry, 0, pen(k, n))
        fx, fy = spot(g, near, spawn, exit_at, entry, 1, pen(k, n))
        real, fake = ((sx, sy), (fx, fy)) if (k + n) % 2 == 0 else ((fx, fy), (sx, sy))
        objects.append(f"object SwitchGate1 {real[0]} {real[1]}")
        objects.append(f"object SwitchFake1 {fake[0]} {fake[1]}")
    elif mech in ("ele", "auto"):
        colour = FORCED.get(n, "B") if mech == "ele" else "B"
        if mech == "ele":
            if n in FORCED:
                objects.append(f"# The element gates: {'blue' if colour == 'B' else 'yellow'} is up on entry; the switch swaps the colours.")
                objects.append(f"object EleGateForced {left + 1} {top}")
            else:
                objects.append("# The element gates keep the colour the last switch left; the switch here swaps them.")
        elif (k, n) in SELF_SWAPPING:
            objects.append("# The element gates of this room swap their colours by themselves every two seconds.")
        else:
            objects.append("# The element gates swap their colours by themselves every two seconds.")
            objects.append(f"object EleOnSimple {left + 1} {top}")
        for i, (c, r) in enumerate(gap):
            objects.append(f"object EleWall{colour}{i + 1} {c} {r}")
        if mech == "ele":
            sx, sy = spot(g, near, spawn, exit_at, entry, 0, pen(k, n))
            objects.append(f"object SwitchEle1 {sx} {sy}")
    elif mech == "block":
        objects.append("# A barrier block fills the opening, falling and rising again every three seconds.")
        for i, (c, r) in enumerate(gap):
            objects.append(f"object BlockworkD{i + 1} {c} {r} template=Objects/BlockworkD")
    return near


WIDE_KINDS = ("Cryyllic", "Goorb", "Sentry", "Psybat", "SurgeOrb")


def pen(k, n):
    """The walking area of the room's creature group as (left, top, right, bottom) in tiles, or None."""
    if (k, n) not in GROUPS:
        return None
    _, x, y, kind, extra = GROUPS[(k, n)]
    w, h = (5, 5) if kind in ("Spinner", "Cyclops") else (7, 3) if kind in WIDE_KINDS else (5, 3)
    for setting in extra.split():
        if setting.startswith("area="):
            w, h = (float(v) for v in setting[5:].split("x"))
    return (x - w / 2, y - h / 2, x + w / 2, y + h / 2)


def clear_of(box, c, r, margin):
    return box is None or not (box[0] - margin < c < box[2] + margin and box[1] - margin < r < box[3] + margin)


def divide_twice(g, objects, k, n, entry, spawn, exit_at):
    """Two walls across the way: the near one closed by gates of the colour the room forces on
    entry, the far one by gates of the other colour, open on entry. The switch before the first
    wall swaps them, so the second closes; a second switch between the walls swaps them back."""
    h, w = len(g), len(g[0])
    cx = w // 2 - 1
    top, bottom, left, right = 3, h - 3, 2, w - 3
    if entry == "west" or n not in FORCED:
        sys.exit(f"D{k} room {n}: two walls of gates need a north-south way and a forced colour")
    span = bottom - top + 1
    rows = [top + span // 3, top + 2 * span // 3]
    if entry == "south":
        rows.reverse()
    near_colour = FORCED[n]
    colours = [near_colour, "Y" if near_colour == "B" else "B"]
    objects.append("")
    objects.append(f"# Two walls of element gates: {'blue' if near_colour == 'B' else 'yellow'} closes the near one on entry, the other colour the far one once")
    objects.append("# the first switch has swapped them; the switch between the walls swaps them back.")
    objects.append(f"object EleGateForced {left + 1} {top}")
    bands = []
    edge = top - 1 if entry == "north" else bottom + 1
    for i, wr in enumerate(rows):
        for c in range(left, right + 1):
            g[wr][c] = "="
        g[wr][cx], g[wr][cx + 1] = "|", "!"
        objects.append(f"object EleWall{colours[i]}{2 * i + 1} {cx} {wr}")
        objects.append(f"object EleWall{colours[i]}{2 * i + 2} {cx + 1} {wr}")
        bands.append((left, edge + 1, right, wr - 1) if entry == "north" else (left, wr + 1, right, edge - 1))
        edge = wr
    for i, band in enumerate(bands):
        sx, sy = spot(g, band, spawn, exit_at, entry, 0, pen(k, n))
        objects.append(f"object SwitchEle{i + 1} {sx} {sy}")
    if exit_at and not (rows[1] < exit_at[1] if entry == "north" else exit_at[1] < rows[1]):
        sys.exit(f"D{k} room {n}: the way on is not beyond the second wall")
    return bands[0]


def free(g, c, r):
    return 0 <= r < len(g) and 0 <= c < len(g[0]) and g[r][c] in ".,"


def spot(g, near, spawn, exit_at, entry, i, keep_out=None):
    """The i-th place for a switch on the near side: open floor, off the runner, away from the way in
    and from the room's sides."""
    c0, r0, c1, r1 = near if near else (2, 3, len(g[0]) - 3, len(g) - 3)
    sx, sy = spawn
    found = []
    # Away from the room's sides, where the touch pad and the buttons cover the floor when the
    # view stops at the room's edge.
    w = len(g[0])
    for r in range(r0 + 1, r1):
        for c in range(max(c0 + 1, 6), min(c1, w - 7)):
            if all(free(g, c + dc, r + dr) for dr in (-1, 0, 1) for dc in (-1, 0, 1)) and clear_of(keep_out, c, r, 1.5):
                d = abs(c - sx) + abs(r - sy)
                if d >= 6:
                    found.append((-d, c, r))
    found.sort()
    # The first switch as far from the way in as the near side allows, the second across from it.
    if not found:
        sys.exit(f"no room for a switch in {near}")
    if i == 0:
        return found[0][1], found[0][2]
    c_first, r_first = found[0][1], found[0][2]
    best = max(found, key=lambda f: abs(f[1] - c_first) * 2 + abs(f[2] - r_first))
    return best[1], best[2]


def turret_spot(g, entry, i):
    """A corner of the far side, by the wall."""
    h, w = len(g), len(g[0])
    rows = range(4, 8) if entry != "north" else range(h - 5, h - 9, -1)
    cols = range(3, 8) if i == 0 else range(w - 4, w - 9, -1)
    if entry == "west":
        rows = range(4, 8) if i == 0 else range(h - 5, h - 9, -1)
        cols = range(w - 4, w - 9, -1)
    for r in rows:
        for c in cols:
            if all(free(g, c + dc, r + dr) for dr in (-1, 0, 1) for dc in (-1, 0, 1)):
                return c, r
    sys.exit("no room for a turret")


def group_spot(g, objects, x, y):
    """The group's own place when it is floor all round, else the nearest bare floor with room around
    it, clear of the arrival point and the doors by more than three tiles and of anything else by two."""
    kinds = {ch: kind for ch, _, kind in legend(1)}
    if all(0 <= y + dr < len(g) and 0 <= x + dc < len(g[0]) and kinds[g[y + dr][x + dc]] == "floor"
           for dr in (-1, 0, 1) for dc in (-1, 0, 1)):
        return x, y
    placed = []
    for o in objects:
        t = o.split()
        if len(t) >= 4 and t[0] == "object":
            wide = t[1].startswith("Spawn") or (t[1].startswith("Door") and "region=" in o)
            placed.append((float(t[2]), float(t[3]), 3 if wide else 1))
    best = None
    for r in range(len(g)):
        for c in range(len(g[0])):
            if not all(free(g, c + dc, r + dr) for dr in (-1, 0, 1) for dc in (-1, 0, 1)):
                continue
            if any(abs(px - c) <= m + 0.5 and abs(py - r) <= m + 0.5 for px, py, m in placed):
                continue
            d = abs(c - x) + abs(r - y)
            if best is None or d < best[0]:
                best = (d, c, r)
    return best[1], best[2]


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
    return "DoorBoss" if n == 8 else EXITS[(n + k) % 4]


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
