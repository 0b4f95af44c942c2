"""What the dungeon halls hold, by dungeon and room: read by tools/dungeon_rooms.py."""

# What closes the opening of the dividing wall, by dungeon and room: "gate" (a wall gate and its
# switch), "door" (the room's door "DoorR" and its switch), "ele" (element gates in the colour the
# room forces on entry, and the switch that swaps the colours), "auto" (element gates that swap by
# themselves), "block" (a barrier block that falls and rises every 3 s), "fake" (a gate whose switch
# lies beside a false one that springs a sentry), "ele2" (two walls of element gates, one of each
# colour, a switch before each). Room 8 always has the boss door besides.
# A gate or door needs a wall across the room, so those stand only where the way runs north-south.
MECHANICS = {
    1: {3: "gate", 4: "block", 5: "door", 7: "fake"},
    2: {2: "ele", 4: "fake", 5: "door", 7: "block"},
    3: {2: "ele", 4: "gate", 5: "door", 6: "block", 7: "fake"},
    4: {3: "ele2", 4: "door", 5: "block", 6: "auto", 7: "fake"},
    5: {2: "gate", 3: "fake", 4: "auto", 5: "auto", 6: "ele", 7: "auto", 8: "auto"},
    6: {2: "gate", 3: "auto", 4: "ele2", 5: "door", 6: "fake", 7: "block"},
    7: {2: "ele", 3: "fake", 4: "door", 5: "gate", 6: "block"},
    8: {2: "gate", 3: "ele2", 4: "fake", 5: "auto", 6: "door", 7: "gate"},
    9: {2: "gate", 3: "ele", 4: "block", 5: "door", 6: "ele", 7: "fake"},
}
# The rooms of dungeon 5 whose gates the room controller swaps by itself; other "auto" rooms lay the marker.
SELF_SWAPPING = {(5, 4), (5, 5), (5, 7), (5, 8)}

# The colour the forced-colour marker sets on entry, by the room number it reads in the room's path.
FORCED = {1: "B", 2: "B", 3: "Y", 4: "B", 6: "Y"}

# Turrets: (dungeon, room) -> how many stand at the far corners, firing at whoever passes.
TURRETS = {(2, 5): 1, (3, 8): 2, (5, 3): 1, (6, 6): 2, (7, 5): 1, (8, 4): 1, (9, 8): 2}

# The creature group of each hall: (dungeon, room) -> (name, column, row, kind, further settings).
GROUPS = {
    (1, 2): ("Burstie1", 23, 16, "Burstie", ""),
    (1, 3): ("Troll1", 4, 5, "Troll", ""),
    (1, 4): ("Flapwick1", 19, 13, "Flapwick", ""),
    (1, 5): ("Psybat1", 6, 13, "Psybat", ""),
    (1, 6): ("Spinner1", 23, 9, "Spinner", ""),
    (1, 7): ("Sentry1", 5, 6, "Sentry", ""),
    (1, 8): ("Jelwad1", 6, 14, "Jelwad", ""),
    (2, 2): ("Flapwick1", 6, 6, "Flapwick", ""),
    (2, 3): ("Psybat1", 16, 16, "Psybat", ""),
    (2, 4): ("Spinner1", 8, 13, "Spinner", ""),
    (2, 5): ("Sentry1", 23, 5, "Sentry", ""),
    (2, 6): ("Cruncher1", 5, 4, "Cruncher", ""),
    (2, 7): ("Goorb1", 10, 15, "Goorb", ""),
    (2, 8): ("Burstie1", 8, 13, "Burstie", ""),
    (3, 2): ("Spinner1", 11, 8, "Spinner", ""),
    (3, 3): ("Sentry1", 6, 6, "Sentry", ""),
    (3, 4): ("Cruncher1", 23, 8, "Cruncher", ""),
    (3, 5): ("Ogre1", 6, 7, "Ogre", ""),
    (3, 6): ("Burstie1", 17, 13, "Burstie", ""),
    (3, 7): ("Troll1", 4, 12, "Troll", ""),
    (3, 8): ("Flapwick1", 23, 11, "Flapwick", ""),
    (4, 2): ("Cruncher1", 8, 16, "Cruncher", ""),
    (4, 3): ("Ogre1", 24, 10, "Ogre", ""),
    (4, 4): ("Cyclops1", 6, 5, "Cyclops", ""),
    (4, 5): ("Troll1", 17, 16, "Troll", ""),
    (4, 6): ("Flapwick1", 5, 11, "Flapwick", ""),
    (4, 7): ("Psybat1", 23, 10, "Psybat", ""),
    (4, 8): ("Spinner1", 15, 8, "Spinner", ""),
    (5, 2): ("Drillor1", 24, 10, "Drillor", ""),
    (5, 3): ("Blockwork1", 17, 8, "Blockwork", ""),
    (5, 4): ("Psybat1", 10, 14, "Psybat", ""),
    (5, 5): ("Spinner1", 22, 5, "Spinner", ""),
    (5, 6): ("Sentry1", 23, 14, "Sentry", ""),
    (5, 7): ("Cruncher1", 4, 11, "Cruncher", ""),
    (5, 8): ("Ogre1", 19, 11, "Ogre", ""),
    (6, 2): ("Orbitol1", 4, 6, "Orbitol", ""),
    (6, 3): ("Spinner1", 17, 13, "Spinner", "area=5x3"),
    (6, 4): ("Sentry1", 9, 15, "Sentry", ""),
    (6, 5): ("Cruncher1", 24, 13, "Cruncher", ""),
    (6, 6): ("Ogre1", 4, 6, "Ogre", ""),
    (6, 7): ("Cyclops1", 18, 16, "Cyclops", ""),
    (6, 8): ("Drillor1", 21, 8, "Drillor", ""),
    (7, 2): ("Sentry1", 18, 17, "Sentry", ""),
    (7, 3): ("Cruncher1", 4, 11, "Cruncher", ""),
    (7, 4): ("Ogre1", 23, 11, "Ogre", ""),
    (7, 5): ("Cyclops1", 6, 7, "Cyclops", ""),
    (7, 6): ("Drillor1", 17, 14, "Drillor", ""),
    (7, 7): ("Blockwork1", 5, 9, "Blockwork", ""),
    (7, 8): ("Orbitol1", 21, 17, "Orbitol", ""),
    (8, 2): ("Ogre1", 6, 6, "Ogre", ""),
    (8, 3): ("Cyclops1", 21, 16, "Cyclops", ""),
    (8, 4): ("Drillor1", 4, 7, "Drillor", ""),
    (8, 5): ("Blockwork1", 11, 13, "Blockwork", ""),
    (8, 6): ("Orbitol1", 4, 6, "Orbitol", ""),
    (8, 7): ("Cryyllic1", 23, 14, "Cryyllic", ""),
    (8, 8): ("SurgeOrb1", 5, 5, "SurgeOrb", ""),
}
BOSSES = ["BossCut", "BossPyre", "BossFrost1", "BossSplash", "BossSurge", "BossBounce", "BossDecoy", "BossHex", "BossShield"]

# Lines laid in a room after everything else: (dungeon, room) -> the lines.
EXTRAS = {
    (1, 8): ["# The braziers by the walls keep their fire.", "object FireTimer1 2 3 with=FireTimer"],
}
