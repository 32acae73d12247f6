#!/usr/bin/env python3
"""Writes the balance bundle sources (content/Bundles/balance) and the pacing figures of content/README.md.

    python3 scripts/balance.py            # rewrite GameDataDefinition.json and MapChunks/*.json
    python3 scripts/balance.py --readme   # also play the game's pacing run and write its figures into content/README.md

Everything the game balances lives in the tables below; the JSON files are generated from them so
that ids, chunks and numbers stay consistent. The figures come from the game itself (the pacing run,
tests/Harness/Tavrin.Pacing), not from a model of it.
"""
import json
import math
import os
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BUNDLE = os.path.join(ROOT, "content", "Bundles", "balance")

THEMES = ["Caverns", "Desert", "Glacier"]
SHARED = "Shared"
HEROES = ["Dal", "Grozon", "Hemora", "Thaz", "Yoslo"]

# ---------------------------------------------------------------- heroes and abilities
# attack, seconds between attacks, health, first upgrade cost, knock-out seconds, ability cooldown.
# Heavy, slow blows: time away strikes once a second whatever the hero's pace, so a slow hero earns more away
# than at the screen; knock-outs stay short, so time away never counts a hero's blows against a monster below 0.
HERO_STATS = {
    "Dal":    dict(atk=20.0, speed=2.0, hp=180.0, cost=25.0, ko=4, cd=30, weapon="Axe",      armor="Plate",   ability="Cleave", color="#C8743A"),
    "Grozon": dict(atk=30.0, speed=3.0, hp=240.0, cost=30.0, ko=5, cd=40, weapon="Hammer",   armor="Chain",   ability="Quake",  color="#7A8CA3"),
    "Hemora": dict(atk=16.0, speed=1.6, hp=135.0, cost=25.0, ko=4, cd=25, weapon="Crossbow", armor="Leather", ability="Volley", color="#4E9F5B"),
    "Thaz":   dict(atk=24.0, speed=2.4, hp=165.0, cost=27.0, ko=4, cd=30, weapon="Spear",    armor="Scale",   ability="Lunge",  color="#B0413E"),
    "Yoslo":  dict(atk=18.0, speed=2.0, hp=150.0, cost=25.0, ko=4, cd=35, weapon="Staff",    armor="Robe",    ability="Blaze",  color="#8E5BB5"),
}
# every Power Up is one mining level, and each costs 1.41422 times the one before: the damage step of one
# power level, which the coins' growth of 1.5 every 3 rows (1.176 power levels) just pays for
UPGRADE_RATE = 1.41422
UPGRADE_THRESHOLD = 1

# footprint, base multiplier, augments (level, type, value), training-token costs per level
ABILITIES = {
    "Cleave": ("XPX",       1.5, [(2, "DamageBonus", "X:2"), (3, "AlterFootPrint", "XXX:XPX"), (4, "DamageBonus", "X:2.5,P:2")]),
    "Quake":  ("XXX:OPO",   1.25, [(2, "DamageBonus", "X:1.75"), (3, "AlterFootPrint", "XXXXX:OOPOO"), (5, "DamageBonus", "X:2.5")]),
    "Volley": ("X:X:X:P",   1.25, [(2, "DamageBonus", "X:1.5"), (3, "AlterFootPrint", "X:X:X:X:P"), (4, "DamageBonus", "X:2")]),
    "Lunge":  ("Y:X:P",     2.0, [(2, "DamageBonus", "Y:3"), (3, "AlterFootPrint", "Y:X:X:P"), (5, "DamageBonus", "X:2.5,Y:3.5")]),
    "Blaze":  ("OXO:XXX:OPO", 1.5, [(2, "DamageBonus", "X:1.75"), (4, "AlterFootPrint", "XXX:XXX:OPO"), (5, "DamageBonus", "X:2.25")]),
}
ABILITY_COSTS = [(2, 3), (3, 6), (4, 10), (5, 16), (6, 25), (7, 40), (8, 60)]

# ---------------------------------------------------------------- rewards
SC_RULES = [("sc_small", 4, 0.0), ("sc_medium", 8, 0.2), ("sc_large", 20, 0.25), ("sc_boss", 60, 0.0)]
EQUIPMENT_RULES = [("equip_random", "Random", 0, 10, 1), ("equip_weapon", "Weapon", 0, 5, 1),
                   ("equip_armor", "Armor", 0, 5, 1), ("equip_chest", "Random", 0, 1, 2)]
HEALTH_RULES = [("heal_one", 0.3, "RandomCharacter"), ("heal_all", 0.2, "AllCharacters")]
RESOURCES = [("iron_ore", "Caverns"), ("glow_crystal", "Caverns"), ("sun_amber", "Desert"),
             ("dune_glass", "Desert"), ("frost_shard", "Glacier"), ("rime_pearl", "Glacier"),
             ("ancient_rune", None)]
THEME_ORES = {"Caverns": ("iron_ore", "glow_crystal"), "Desert": ("sun_amber", "dune_glass"),
              "Glacier": ("frost_shard", "rime_pearl")}

# ---------------------------------------------------------------- obstacles
# every dungeon obstacle's health below (not the monsters', whose blows knock heroes out) is multiplied by
# this: how many blows a row asks for at an even match
HEALTH_SCALE = 3.5


def obstacle(oid, kind, tags, hp, base, rewards, attack=0.0, name=None, footprint=None, effect=None,
             qty=0.0, timer=0.0, templates=None, roll_once=False, scale=HEALTH_SCALE):
    record = {
        "ObstacleID": oid, "Type": kind, "ObstacleTags": tags, "ObstacleNameData": name or "name_" + oid,
        "RollOnce": roll_once,
        "ThemeData": templates or [{"ThemeID": SHARED, "Templates": [oid + "_a", oid + "_b"]}],
        "ObjectBaseLevel": base, "Attack": attack, "MaxHealth": hp * scale if kind != "None" else hp,
        "RewardDatas": [{"RewardId": r, "Amount": a} for r, a in rewards],
    }
    if footprint:
        record["FootPrint"] = footprint
    if effect:
        record["EffectType"] = effect
        record["EffectQty"] = qty
        record["EffectTimer"] = timer
    return record


def themed(oid, theme):
    return [{"ThemeID": theme, "Templates": [oid + "_a", oid + "_b"]}]


OBSTACLES = [
    obstacle("rock", "Normal", ["Stone"], 30, 1.0, [("sc_small", 1)]),
    obstacle("rubble", "Normal", ["Stone"], 20, 0.5, [("sc_small", 1)]),
    # two tiles wide: the anchor and the tile to its right
    obstacle("boulder", "Normal", ["Stone"], 70, 1.5, [("sc_medium", 1)], footprint="PX"),
    # two rows deep: the anchor and the tile ahead of it
    obstacle("crystal_pillar", "Normal", ["Stone", "Ore"], 80, 1.5, [("sc_medium", 1), ("glow_crystal", 1)], footprint="X:P"),
    obstacle("crate", "Normal", ["Crate"], 25, 1.0, [("sc_small", 1), ("equip_random", 1)]),
    obstacle("chest", "Normal", ["Chest"], 90, 2.0, [("sc_large", 1), ("equip_chest", 1), ("training_token", 1)], footprint="PX"),
    obstacle("token_cache", "Normal", ["Crate"], 45, 1.0, [("training_token", 1)]),
    obstacle("piggy", "Normal", ["Crate"], 40, 1.0, [("piggy_bank", 1)]),
    obstacle("spring", "Normal", ["Stone"], 20, 0.5, [("heal_all", 1)]),
    obstacle("rocket_right", "Normal", ["Explosive"], 15, 0.5, [("sc_small", 1)], effect="RocketToRight"),
    obstacle("rocket_left", "Normal", ["Explosive"], 15, 0.5, [("sc_small", 1)], effect="RocketToLeft"),
    obstacle("rocket_forward", "Normal", ["Explosive"], 15, 0.5, [("sc_small", 1)], effect="RocketToForward"),
    obstacle("barrel", "Normal", ["Explosive"], 15, 0.5, [("sc_small", 1)], effect="ExplosiveBarrel"),
    obstacle("war_drum", "Normal", ["Relic"], 30, 1.0, [("sc_small", 1)], effect="DamageMultiplier", qty=2.0, timer=8.0),
    obstacle("ability_totem", "Normal", ["Relic"], 30, 1.0, [("sc_small", 1)], effect="AddAbilityUses", qty=1.0),
    obstacle("hourglass", "Normal", ["Relic"], 30, 1.0, [("sc_small", 1)], effect="AddTime", qty=20.0),
    # passed over rather than struck: paid once the heroes walk by
    obstacle("coin_pile", "None", ["Coins"], 1, 0.0, [("sc_small", 1)]),
    obstacle("herb", "None", ["Herb"], 1, 0.0, [("heal_one", 1)]),
]
for theme, (ore_a, ore_b) in THEME_ORES.items():
    OBSTACLES.append(obstacle("ore_" + ore_a, "Normal", ["Stone", "Ore"], 40, 1.0, [("sc_small", 1), (ore_a, 2)]))
    OBSTACLES.append(obstacle("ore_" + ore_b, "Normal", ["Stone", "Ore"], 55, 1.5, [("sc_small", 1), (ore_b, 1)]))

MONSTERS = {
    # id, tags, hp, base, attack
    "Caverns": [("cave_goblin", ["Goblin"], 55, 1.5, 6.0), ("cave_bat", ["Bat"], 35, 1.0, 4.0)],
    "Desert": [("dune_scorpion", ["Scorpion"], 60, 1.5, 7.0), ("sand_wraith", ["Wraith", "DarkOne"], 45, 1.5, 6.0)],
    "Glacier": [("frost_troll", ["Troll"], 70, 2.0, 8.0), ("ice_wisp", ["Wisp", "DarkOne"], 40, 1.5, 6.0)],
}
for theme, monsters in MONSTERS.items():
    for oid, tags, hp, base, atk in monsters:
        OBSTACLES.append(obstacle(oid, "Monster", tags + ["Monster"], hp, base,
                                  [("sc_medium", 1), ("equip_weapon" if "Goblin" in tags or "Scorpion" in tags or "Troll" in tags else "equip_armor", 1)],
                                  attack=atk, name="name_" + oid, templates=themed(oid, theme), scale=1.0))

# a boss falls to a party that has cleared its floor: less of the health scale than the floor's obstacles
BOSS_HEALTH_SCALE = 2.0
# five wide, so every hero's column meets the boss
BOSS_FOOTPRINT = "XXXXX:XXPXX"
BOSSES = {
    # id, tags, hp, base, attack
    "Caverns": [("goblin_chief", ["Goblin"], 900, 0.0, 12.0), ("stone_warden", ["Golem"], 1100, 0.5, 10.0)],
    "Desert": [("sand_king", ["Scorpion"], 1000, 1.0, 13.0), ("dune_serpent", ["Serpent", "DarkOne"], 950, 1.0, 14.0)],
    "Glacier": [("frost_giant", ["Troll"], 1200, 1.5, 15.0), ("ice_queen", ["Wisp", "DarkOne"], 1050, 1.5, 16.0)],
}
for theme, bosses in BOSSES.items():
    ore_a, ore_b = THEME_ORES[theme]
    for oid, tags, hp, base, atk in bosses:
        OBSTACLES.append(obstacle(oid, "Boss", tags + ["Monster", "Boss"], hp, base,
                                  [("sc_boss", 1), ("training_token", 2), (ore_b, 3), ("ancient_rune", 1)],
                                  attack=atk, name="name_" + oid, footprint=BOSS_FOOTPRINT, templates=themed(oid, theme), scale=BOSS_HEALTH_SCALE))

TOWER_BOSSES = [
    # id, mode, tags, hp, base, attack
    ("tower_keeper", "Tower", ["Golem"], 700, 1.0, 10.0),
    ("lair_beast", "TowerLair", ["Beast"], 600, 1.0, 12.0),
    ("deep_dragon", "TowerBoss", ["Dragon", "DarkOne"], 2500, 2.0, 18.0),
]
for oid, _mode, tags, hp, base, atk in TOWER_BOSSES:
    OBSTACLES.append(obstacle(oid, "Boss", tags + ["Monster", "Boss"], hp, base,
                              [("sc_boss", 1), ("training_token", 3), ("ancient_rune", 3)],
                              attack=atk, name="name_" + oid, footprint=BOSS_FOOTPRINT))


RANDOM_OBSTACLES = {
    # id: (roll once, {theme: [(ids, weight)]})
    "rand_stone": (False, {t: [(["rock", "rock", "rubble"], 6), (["ore_" + THEME_ORES[t][0], "ore_" + THEME_ORES[t][1]], 3), (["crate"], 1)] for t in THEMES}),
    "rand_monster": (False, {t: [([m[0] for m in MONSTERS[t]], 1)] for t in THEMES}),
    "rand_loot": (False, {t: [(["crate"], 3), (["token_cache"], 1), (["piggy"], 1), (["spring"], 1)] for t in THEMES}),
    "rand_special": (False, {t: [(["rocket_right", "rocket_left", "rocket_forward", "barrel"], 3), (["war_drum"], 1)] for t in THEMES}),
    "rand_boss": (True, {t: [([b[0] for b in BOSSES[t]], 1)] for t in THEMES}),
}

# ---------------------------------------------------------------- map chunks
# one letter per cell; "." empty, "=" covered by a multi-tile obstacle next to it
CELL = {"s": "rand_stone", "m": "rand_monster", "l": "rand_loot", "x": "rand_special", "c": "coin_pile",
        "h": "herb", "b": "boulder", "p": "crystal_pillar", "C": "chest", "B": "rand_boss", "r": "rock",
        "T": "tower_keeper", "L": "lair_beast", "D": "deep_dragon", "a": "ability_totem", "g": "hourglass",
        "t": "token_cache"}
ROUGH = {"b", "p", "C"}

CHUNKS = {
    "start": ["....."] * 3,
    "start_tower": ["....."] * 3,
    "idle_a": ["s.s.s", ".s.s.", "s.m.s", "cs.sc", "s.s.s", ".sls."],
    "idle_b": ["ss.ss", "..m..", "b=.s.", "s.s.s", ".m.m.", "s.c.s"],
    "idle_c": ["s.x.s", ".s.s.", "m=.sm", ".p.s.", "s.s.h", ".s.s."],
    "idle_d": ["m.s.m", ".s.s.", "s.l.s", ".b=s.", "s.s.s", "c.m.c"],
    "idle_e": [".s.s.", "s.m.s", ".s.s.", "x.s.x", "s.s.s", ".sms."],
    "idle_f": ["sm.ms", ".s.s.", "s.b=s", ".s.s.", "l.s.l", "s.m.s"],
    "idle_g": [".s=s.", "s.p.s", ".s.s.", "m.s.m", ".s.s.", "s.x.s"],
    "idle_end_a": ["s.s.s", ".m.m.", "..C=.", ".s.s.", "s.s.s", "....."],
    "idle_end_b": [".s.s.", "s.m.s", ".C=s.", "s.s.s", ".m.m.", "....."],
    "boss_a": [".....", "..B..", ".....", ".....", "c...c", "....."],
    "boss_b": [".....", "..B..", ".....", ".....", ".....", "h...h"],
    "tower_a": ["s.s.s", ".m.m.", "s.x.s", ".s.s.", "m.a.m"],
    "tower_b": [".s.s.", "s.m.s", ".g.g.", "s.s.s", ".m.m."],
    "tower_c": ["m.s.m", ".s.s.", "s.t.s", ".x.x.", "s.m.s"],
    "tower_end": [".....", "..T..", ".....", ".....", "....."],
    "lair_a": ["s.l.s", ".s.s.", "l.g.l", ".s.s.", "s.a.s"],
    "lair_b": [".l.l.", "s.s.s", ".x.x.", "s.t.s", ".s.s."],
    "lair_end": [".....", "..L..", ".....", ".....", "....."],
    "dragon_hall": [".....", ".....", "..D..", ".....", ".....", "g...a"],
}
# written as seen from above: the first text line is the far end; rows count up from the heroes
def chunk_rows(name):
    lines = list(reversed(CHUNKS[name]))
    rows = []
    for i, line in enumerate(lines):
        assert len(line) == 5, (name, line)
        row = {"Row": i, "WorldMapID": ""}
        for c, ch in enumerate(line):
            tile = "floor_rough" if ch in ROUGH else "floor"
            row[f"Tile{c + 1}_Type"] = tile
            row[f"Tile{c + 1}_Obstacle"] = CELL.get(ch, "")
        rows.append(row)
    return rows


# ---------------------------------------------------------------- dungeons and regions
COLORS = {
    "Caverns": dict(LightColorMain="#FFD9A8", LightColorRim="#FF9A4D", ShadowColor="#2B1D14", SBGradient1="#1A120C",
                    SBGradient2="#3A2616", SBGradient3="#6B4423", FogColor="#22170F"),
    "Desert": dict(LightColorMain="#FFF1C9", LightColorRim="#FFC266", ShadowColor="#5C3A1E", SBGradient1="#F2C98A",
                   SBGradient2="#E89F5A", SBGradient3="#B8653A", FogColor="#E8C89A"),
    "Glacier": dict(LightColorMain="#E6F4FF", LightColorRim="#8CD3FF", ShadowColor="#1E3347", SBGradient1="#0E2233",
                    SBGradient2="#2E5A7A", SBGradient3="#9CCBE6", FogColor="#B8D8EB"),
}
IDLE_CHUNKS = ["idle_a", "idle_b", "idle_c", "idle_d", "idle_e", "idle_f", "idle_g"]
STARTING_ROWS = [-3, -3, -3, -3, -3]
REGIONS = [
    ("caverns", "Caverns", True, [{"ConditionType": "None", "ConditionId": "", "Threshold": 0, "InitialProgress": 0, "Operator": ">="}]),
    ("desert", "Desert", False, [{"ConditionType": "DungeonsCompletedSinceMap", "ConditionId": "", "Threshold": 2, "InitialProgress": 0, "Operator": ">="}]),
    ("glacier", "Glacier", False, [{"ConditionType": "DungeonsCompletedSinceMap", "ConditionId": "", "Threshold": 6, "InitialProgress": 0, "Operator": ">="},
                                   {"ConditionType": "TotalRecipesCompleted", "ConditionId": "", "Threshold": 4, "InitialProgress": 0, "Operator": ">="}]),
]
# the first dungeon of each region is designed: short, with a boss that is easy to read
DESIGNED = {
    "caverns_0": ("Caverns", ["idle_a", "idle_b", "idle_c", "idle_d", "idle_e", "idle_f", "idle_g", "idle_end_a"], "boss_a"),
    "desert_0": ("Desert", ["idle_b", "idle_d", "idle_e", "idle_f", "idle_end_b"], "boss_b"),
    "glacier_0": ("Glacier", ["idle_c", "idle_e", "idle_f", "idle_g", "idle_end_a"], "boss_a"),
}
TOWER_RULES = [
    # mode, rule id, ruleset, theme, min rows, body chunks, closing chunks
    ("Tower", "tower_floors", "rules_tower", "Caverns", 18, ["tower_a", "tower_b", "tower_c"], ["tower_end"]),
    ("TowerLair", "tower_lairs", "rules_lair", "Desert", 14, ["lair_a", "lair_b"], ["lair_end"]),
    ("TowerBoss", "tower_boss", "rules_tower_boss", "Glacier", 6, [], ["dragon_hall"]),
]

# ---------------------------------------------------------------- crafting, effects, upgrades
EFFECTS = [
    # id, type, filter groups, multiplier, short loc key, team power weight
    ("DamageIncrease", "PowerLevelIncrease", [], 1.0, 1.0),
    ("AllEnemyDamage", "IncreasedDamageToAllEnemies", [["Monster"]], 0.5, 0.5),
    ("AllEnemyDefense", "DefenseAgainstAllAllEnemies", [["Monster"]], 0.5, 0.5),
    ("AllObstacleDamage", "IncreasedDamageToAllObstacles", [["Any"], ["Normal"]], 0.5, 0.5),
]
for theme in THEMES:
    EFFECTS += [
        (f"EnemyDamage_{theme}", "IncreasedDamageToEnemyType", [[theme, "Monster"]], 1.0, 0.5),
        (f"EnemyDefense_{theme}", "DefenseAgainstEnemyType", [[theme, "Monster"]], 1.0, 0.5),
        (f"ThemedDamage_{theme}", "IncreasedDamageToThemedObstacles", [[theme]], 1.0, 0.5),
        (f"CriticalLoot_{theme}", "IncreasedCriticalRewards", [[theme]], 1.0, 0.0),
    ]
# per upgrade type: (effect, starts at level, ingredient resource, qty per level)
RECIPES = {
    "Gauntlet": [("EnemyDamage_Caverns", 1, "iron_ore", 5), ("AllEnemyDamage", 1, "glow_crystal", 2),
                 ("EnemyDamage_Desert", 2, "sun_amber", 5), ("EnemyDamage_Glacier", 3, "frost_shard", 5)],
    "Shield": [("EnemyDefense_Caverns", 1, "iron_ore", 6), ("AllEnemyDefense", 1, "glow_crystal", 3),
               ("EnemyDefense_Desert", 2, "dune_glass", 3), ("EnemyDefense_Glacier", 3, "rime_pearl", 3)],
    "Pickaxe": [("ThemedDamage_Caverns", 1, "iron_ore", 8), ("AllObstacleDamage", 1, "ancient_rune", 1),
                ("ThemedDamage_Desert", 2, "sun_amber", 8), ("ThemedDamage_Glacier", 3, "frost_shard", 8)],
}
STAR_BONUS = [("Gauntlet", "AllEnemyDamage", 1), ("Shield", "AllEnemyDefense", 1), ("Pickaxe", "AllObstacleDamage", 1)]
SLOT_UNLOCKS = [("Shield", "Gauntlet", 2), ("Pickaxe", "Shield", 2)]
PARTY_UPGRADES = [
    ("shrine_caverns", "CriticalLoot_Caverns", 0.25, [("iron_ore", 25), ("glow_crystal", 10)]),
    ("shrine_desert", "CriticalLoot_Desert", 0.25, [("sun_amber", 25), ("dune_glass", 10)]),
    ("shrine_glacier", "CriticalLoot_Glacier", 0.25, [("frost_shard", 25), ("rime_pearl", 10)]),
    ("shrine_runes", "CriticalLoot_Caverns", 0.1, [("ancient_rune", 5), ("training_token", 2)]),
]

# ---------------------------------------------------------------- quests
QUEST_TYPES = {
    "LevelAnyDwarf": [], "LevelXDwarf": [("CharacterData", "Hero")], "DefeatBosses": [],
    "DefeatSpecificBoss": [("ObstacleNameData", "Boss")], "UpgradeXAbility": [("CharacterData", "Hero")],
    "UpgradeAnyAbility": [], "DefeatXEnemy": [("ObstacleTagData", "Enemy")], "DefeatAnyEnemy": [],
    "DefeatXEnemyInYTheme": [("ObstacleTagData", "Enemy"), ("DungeonThemeData", "Theme")],
    "DefeatXEnemyUsingYAbility": [("ObstacleTagData", "Enemy"), ("CharacterData", "Hero")],
    "DefeatXEnemyUsingYAbilityInZTheme": [("ObstacleTagData", "Enemy"), ("CharacterData", "Hero"), ("DungeonThemeData", "Theme")],
    "CollectXResources": [], "CollectXResourcesOfYType": [("CraftingResource", "Resource")],
    "CraftXTypeUpgrade": [("CraftingEquipmentTypeDefinitionData", "Slot")], "CraftAnyUpgrade": [],
    "AttemptTower": [], "AttemptTowerLair": [], "AttemptTowerBoss": [],
}
# three chains of four, each started at once, so the list shows three quests and the first daily set comes
# within the first hour of play: the party's growth, the fights, and gathering and crafting
CURATED = [
    ("q_level_1", "LevelAnyDwarf", 5, {}, ("training_token", 2), ""),
    ("q_monsters_1", "DefeatAnyEnemy", 15, {}, ("iron_ore", 10), ""),
    ("q_collect_1", "CollectXResources", 40, {}, ("training_token", 3), ""),
    ("q_ability_1", "UpgradeAnyAbility", 1, {}, ("glow_crystal", 5), "q_level_1"),
    ("q_boss_1", "DefeatBosses", 1, {}, ("training_token", 3), "q_monsters_1"),
    ("q_craft_1", "CraftAnyUpgrade", 2, {}, ("iron_ore", 20), "q_collect_1"),
    ("q_grozon", "LevelXDwarf", 10, {"Hero": "Grozon"}, ("training_token", 4), "q_ability_1"),
    ("q_goblins", "DefeatXEnemyInYTheme", 20, {"Enemy": "Goblin", "Theme": "Caverns"}, ("glow_crystal", 8), "q_boss_1"),
    ("q_amber", "CollectXResourcesOfYType", 25, {"Resource": "sun_amber"}, ("dune_glass", 8), "q_craft_1"),
    ("q_shield", "CraftXTypeUpgrade", 1, {"Slot": "Shield"}, ("iron_ore", 30), "q_grozon"),
    ("q_sand_king", "DefeatSpecificBoss", 1, {"Boss": "name_sand_king"}, ("training_token", 5), "q_goblins"),
    ("q_tower_1", "AttemptTower", 1, {}, ("ancient_rune", 3), "q_amber"),
]
DAILY = [
    ("DefeatAnyEnemy", 20, 40, 4, {}, "pool_daily_small"),
    ("DefeatXEnemy", 10, 25, 3, {"Enemy": "DarkOne"}, "pool_daily_small"),
    ("LevelAnyDwarf", 10, 20, 3, {}, "pool_daily_small"),
    ("CollectXResources", 30, 60, 3, {}, "pool_daily_small"),
    ("DefeatBosses", 1, 3, 2, {}, "pool_daily_large"),
    ("CraftAnyUpgrade", 1, 3, 2, {}, "pool_daily_large"),
    ("DefeatXEnemyUsingYAbility", 5, 10, 2, {"Enemy": "Monster", "Hero": "Dal"}, "pool_daily_large"),
    ("AttemptTowerLair", 1, 2, 1, {}, "pool_daily_large"),
]
POOLS = {
    "pool_daily_small": [(3, "iron_ore", 10), (3, "sun_amber", 10), (3, "frost_shard", 10), (2, "training_token", 1)],
    "pool_daily_large": [(3, "glow_crystal", 8), (3, "dune_glass", 6), (3, "rime_pearl", 6), (2, "training_token", 3), (1, "ancient_rune", 2)],
    "pool_daily_bonus": [(2, "training_token", 5), (1, "ancient_rune", 5)],
}


def loc(*parts):
    return "ID_" + "_".join(p.upper() for p in parts)


def build_document():
    doc = {}
    doc["CharacterDefinitions"] = [{
        "ID": h, "TemplateNameID": "Dwarf_" + h, "BaseAttack": s["atk"], "BaseAttackSpeed": s["speed"],
        "BaseAttackCost": s["cost"], "BaseAttackCostRateIncrease": UPGRADE_RATE, "LevelUpUpgradeThreshold": UPGRADE_THRESHOLD,
        "BaseHealth": s["hp"], "KnockOutDuration": s["ko"], "SpecialAbilityType": s["ability"],
        "SpecialAbilityCooldown": s["cd"], "WeaponType": s["weapon"], "ArmorType": s["armor"],
        "DefaultEquipment": [
            {"SlotType": "Weapon", "GearID": s["weapon"].lower() + "_1"},
            {"SlotType": "Armor", "GearID": s["armor"].lower() + "_1"},
            {"SlotType": "Gauntlet", "GearID": "gauntlet"},
            {"SlotType": "Shield", "GearID": "shield_" + h.lower()},
            {"SlotType": "Pickaxe", "GearID": "pickaxe"},
        ],
        "NameLocKey": loc("hero", h), "AbilityLocKey": loc("ability", s["ability"]),
        "AbilityIconName": "AbilityIcon_" + h, "HeroSpriteColor": s["color"], "TextStyle": "Hero" + h,
    } for h, s in HERO_STATS.items()]
    doc["CharacterAbilityDefinitions"] = [{
        "ID": aid, "BaseMultiplier": mult, "BaseFootPrint": fp, "BaseLevel": 1,
        "Augments": [{"Level": lv, "Type": t, "Value": v} for lv, t, v in augments],
        "Costs": [{"Level": lv, "Amount": a} for lv, a in ABILITY_COSTS],
    } for aid, (fp, mult, augments) in ABILITIES.items()]

    floors = []
    for did, (theme, idle, boss) in DESIGNED.items():
        floors.append(dict(DungeonID=did, FloorID=1, MapType="Idle", **COLORS[theme], StartChunk="start",
                           StartingCharacterRows=STARTING_ROWS, ChunkIDs=idle, DungeonLastLevel=False))
        floors.append(dict(DungeonID=did, FloorID=2, MapType="Boss", **{k: "" for k in COLORS[theme]}, StartChunk="start",
                           StartingCharacterRows=STARTING_ROWS, ChunkIDs=[boss], DungeonLastLevel=True))
    doc["DungeonFloorDefinitions"] = floors
    doc["DungeonThemeDatas"] = [{"ID": t, "NameLocKey": loc("theme", t), "IconName": "gate_" + t.lower(),
                                 "TextStyle": "Theme" + t, "DetailsBackgroundTemplate": "Background" + t} for t in THEMES]

    tags = ["Stone", "Ore", "Crate", "Chest", "Explosive", "Relic", "Coins", "Herb", "Monster", "Boss", "DarkOne",
            "Goblin", "Bat", "Scorpion", "Wraith", "Troll", "Wisp", "Golem", "Serpent", "Beast", "Dragon", "Any", "Normal"] + THEMES
    enemy_tags = {"Monster", "DarkOne", "Goblin", "Bat", "Scorpion", "Wraith", "Troll", "Wisp", "Golem", "Serpent", "Beast", "Dragon"}
    doc["ObstacleTagDatas"] = [{"ID": t, "PluralLocKey": loc("tag", t, "plural"), "AppearsInEnemiesList": t in enemy_tags and t not in ("Monster", "DarkOne")} for t in tags]
    names = [o for o in OBSTACLES if o["ObstacleNameData"]]
    palette = ["#C0392B", "#8E44AD", "#2980B9", "#16A085", "#D35400", "#7F8C8D"]
    doc["ObstacleNameDatas"] = [{"ID": o["ObstacleNameData"], "LocKey": loc("obstacle", o["ObstacleID"]),
                                 "ColorString": palette[i % len(palette)], "NameTextColorString": "#FFE9B0" if o["Type"] == "Boss" else "#FFFFFF"}
                                for i, o in enumerate(names)]
    details = []
    for t in THEMES:
        details += [f"details_{t.lower()}_{i}" for i in range(1, 4)]
    details += ["details_tower", "details_lair", "details_tower_boss"]
    doc["DungeonDefinitionDetails"] = [{"ID": d, "NameLocKey": loc("dungeon", d.removeprefix("details_"))} for d in details]

    rules = []
    for t in THEMES:
        rules.append(dict(ID="idle_" + t.lower(), DungeonGameModeType="Idle", DungeonRulesetID="rules_idle", ThemeID=t,
                          MinFloors=PAIRS[t], MaxFloors=PAIRS[t], MinFloorRowLength=30, StartChunk="start", StartingCharacterRows=STARTING_ROWS,
                          IdleChunks=IDLE_CHUNKS, IdleEndChunks=["idle_end_a", "idle_end_b"], BossChunks=["boss_a", "boss_b"],
                          DungeonDetails=[f"details_{t.lower()}_{i}" for i in range(1, 4)], **COLORS[t]))
    for mode, rid, ruleset, theme, min_rows, body, closing in TOWER_RULES:
        rules.append(dict(ID=rid, DungeonGameModeType=mode, DungeonRulesetID=ruleset, ThemeID=theme, MinFloors=1, MaxFloors=1,
                          MinFloorRowLength=min_rows, StartChunk="start_tower", StartingCharacterRows=STARTING_ROWS,
                          IdleChunks=body, IdleEndChunks=[], BossChunks=closing,
                          DungeonDetails={"Tower": ["details_tower"], "TowerLair": ["details_lair"], "TowerBoss": ["details_tower_boss"]}[mode],
                          **COLORS[theme]))
    doc["RandomDungeonDefinitionRules"] = rules

    doc["TileDefinitions"] = [{"TileID": tid, "ThemeData": [{"ThemeID": t, "Templates": [f"{tid}_{t.lower()}_a", f"{tid}_{t.lower()}_b"]} for t in THEMES]}
                              for tid in ("floor", "floor_rough")]
    doc["ObstacleDefinitions"] = OBSTACLES
    doc["RandomObstacleDefinitions"] = [{"ID": rid, "RollOnce": once,
                                         "ThemeData": [{"ThemeID": t, "ObstacleIDs": ids, "Weight": w} for t in THEMES for ids, w in per_theme[t]]}
                                        for rid, (once, per_theme) in RANDOM_OBSTACLES.items()]
    gear = []
    for h, s in HERO_STATS.items():
        for kind in (s["weapon"], s["armor"]):
            for i in range(1, 4):
                gid = f"{kind.lower()}_{i}"
                gear.append({"ID": gid, "GearType": kind, "NameLocKey": loc("gear", gid), "Icon": gid})
        gear.append({"ID": "shield_" + h.lower(), "GearType": "Shield", "NameLocKey": loc("gear", "shield", h), "Icon": "shield_" + h.lower()})
    gear.append({"ID": "gauntlet", "GearType": "Gauntlet", "NameLocKey": loc("gear", "gauntlet"), "Icon": "gauntlet"})
    gear.append({"ID": "pickaxe", "GearType": "Pickaxe", "NameLocKey": loc("gear", "pickaxe"), "Icon": "pickaxe"})
    doc["GearItems"] = gear
    doc["EquipmentRewardRules"] = [{"Id": i, "EquipmentRuleType": t, "BonusPower": bp, "Odds": o, "CappedFootprintRolls": cap}
                                   for i, t, bp, o, cap in EQUIPMENT_RULES]
    doc["SCRewardRules"] = [{"Id": i, "BaseAmount": a, "BankedPercent": b} for i, a, b in SC_RULES]
    doc["CraftingResources"] = [{"Id": r, "LocKey": loc("resource", r), "Icon": "icon_" + r} for r, _ in RESOURCES]
    recipes = []
    for h in HEROES:
        for utype, entries in RECIPES.items():
            for i, (effect, starts, res, qty) in enumerate(entries, 1):
                recipes.append({"RecipeID": f"{h.lower()}_{utype.lower()}_{i}", "UpgradeLocTitle": loc("recipe", effect),
                                "DwarfID": h, "UpgradeType": utype, "EffectID": effect, "UpgradeIncrease": 1.0,
                                "StartsAtLevel": starts, "IngredientAmounts": [{"ResourceID": res, "Qty": qty}]})
    doc["CraftingRecipeDefinitions"] = recipes
    doc["ProfitBoostConfigs"] = [{"ID": "profit_boost", "Multiplier": 2.0, "MaxAdWatchTimeInSeconds": 14400, "TimeToAddInSeconds": 1800,
                                  "MaxAdsBufferInSeconds": 600, "WelcomeBackAdMultiplier": 2.0, "IsFirstProfitBoostAdFree": True}]
    doc["CraftingEquipmentTypeDefinitions"] = [{"UpgradeType": u, "NameLocKey": loc("upgrade", u)} for u in RECIPES]
    doc["EquipmentSlotUnlockRules"] = [{"SlotToUnlock": a, "SlotToMonitorForUnlock": b, "MonitoredSlotLevelToUnlockAt": lv} for a, b, lv in SLOT_UNLOCKS]
    doc["EquipmentStarBonusEffects"] = [{"CraftingUpgradeType": u, "EffectID": e, "UpgradeIncrease": i} for u, e, i in STAR_BONUS]
    doc["EquipmentEffectDefinitions"] = [{"ID": eid, "EffectType": et,
                                          "Filters": [{"Tag": tag, "GroupID": g} for g, group in enumerate(groups, 1) for tag in group],
                                          "Multiplier": m, "ShortLocKey": loc("effect", eid), "TeamPowerEffectWeight": w}
                                         for eid, et, groups, m, w in EFFECTS]
    doc["DesignedDungeonDefinitions"] = [{"ID": did, "Theme": theme, "DungeonRulesetID": "rules_idle",
                                          "DungeonDetailsID": f"details_{theme.lower()}_1", "DungeonGameModeType": "Idle"}
                                         for did, (theme, _, _) in DESIGNED.items()]
    doc["MapRegions"] = [{"ID": rid, "ThemeID": t, "FirstDungeonID": 0, "IsUnlockedByDefault": default,
                          "DungeonPowerSequence": [1, 1, 2, 2], "UnlockConditions": conds} for rid, t, default, conds in REGIONS]
    doc["CharacterHealthRewardRules"] = [{"Id": i, "HealthPercent": p, "DistributionBehaviour": d} for i, p, d in HEALTH_RULES]
    doc["PartyUpgradeRecipeDefinitions"] = [{"ID": pid, "UpgradeLocTitle": loc("shrine", pid), "EffectID": e, "UpgradeIncrease": inc,
                                             "Cost": [{"ID": c, "Qty": q} for c, q in cost]} for pid, e, inc, cost in PARTY_UPGRADES]
    doc["QuestTypeDefinitions"] = [{"QuestMonitorType": qt, "LocKey": loc("quest", qt),
                                    "Replacements": [{"Type": t, "ID": i} for t, i in reps]} for qt, reps in QUEST_TYPES.items()]
    doc["DailyQuestGenerationRules"] = [{"QuestType": qt, "TargetMin": lo, "TargetMax": hi, "Weight": w,
                                         "ParamDetails": [{"ReplacementID": k, "ID": v} for k, v in params.items()], "RewardPoolID": pool}
                                        for qt, lo, hi, w, params, pool in DAILY]
    doc["CuratedQuests"] = [{"ID": qid, "QuestType": qt, "Target": target,
                             "ParamDetails": [{"ReplacementID": k, "ID": v} for k, v in params.items()],
                             "RewardData": {"RewardId": reward[0], "Amount": reward[1]}, "UnlockRequirement": req}
                            for qid, qt, target, params, reward, req in CURATED]
    doc["DailyQuestRewardPools"] = [{"ID": pid, "RewardDatas": [{"Weight": w, "RewardId": r, "Amount": a} for w, r, a in entries]}
                                    for pid, entries in POOLS.items()]
    doc["GeneralQuestsConfigs"] = [{"TimedQuestExpiryInMinutes": 1440, "TimedQuestsMaxActive": 3, "TimedQuestRewardPoolID": "pool_daily_bonus"}]
    doc["DungeonRuleSets"] = [
        {"ID": "rules_idle", "EndsWhenCharactersLeashed": False, "CharactersReviveAutomatically": True, "AbilityUsageCapped": False,
         "AbilityUsageCapShared": False, "MaxAbilityUses": 0, "IsTimedMode": False, "MaxTimeInSeconds": 0},
        {"ID": "rules_tower", "EndsWhenCharactersLeashed": True, "CharactersReviveAutomatically": False, "AbilityUsageCapped": True,
         "AbilityUsageCapShared": False, "MaxAbilityUses": 2, "IsTimedMode": True, "MaxTimeInSeconds": 240},
        {"ID": "rules_lair", "EndsWhenCharactersLeashed": True, "CharactersReviveAutomatically": False, "AbilityUsageCapped": True,
         "AbilityUsageCapShared": True, "MaxAbilityUses": 5, "IsTimedMode": True, "MaxTimeInSeconds": 180},
        {"ID": "rules_tower_boss", "EndsWhenCharactersLeashed": True, "CharactersReviveAutomatically": False, "AbilityUsageCapped": True,
         "AbilityUsageCapShared": False, "MaxAbilityUses": 3, "IsTimedMode": True, "MaxTimeInSeconds": 300},
    ]
    doc["TowerRegions"] = [
        {"ID": "tower", "DungeonGameModeType": "Tower", "Prefix": "tower", "TowerRegionIDToUnlockAfter": "",
         "NameLocKey": loc("tower", "floors"), "DescLocKey": loc("tower", "floors", "desc")},
        {"ID": "tower_lair", "DungeonGameModeType": "TowerLair", "Prefix": "lair", "TowerRegionIDToUnlockAfter": "tower",
         "NameLocKey": loc("tower", "lair"), "DescLocKey": loc("tower", "lair", "desc")},
        {"ID": "tower_boss", "DungeonGameModeType": "TowerBoss", "Prefix": "dragon", "TowerRegionIDToUnlockAfter": "tower_lair",
         "NameLocKey": loc("tower", "boss"), "DescLocKey": loc("tower", "boss", "desc")},
    ]
    doc["SocialLinks"] = [
        {"ID": "community", "IconID": "icon_community", "UrlToLaunch": "https://tavrin.example/community", "AnalyticID": "social_community"},
        {"ID": "news", "IconID": "icon_news", "UrlToLaunch": "https://tavrin.example/news", "AnalyticID": "social_news"},
    ]
    return doc


def write():
    os.makedirs(os.path.join(BUNDLE, "MapChunks"), exist_ok=True)
    with open(os.path.join(BUNDLE, "GameDataDefinition.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(build_document(), f, indent=1, ensure_ascii=False)
        f.write("\n")
    for name in CHUNKS:
        with open(os.path.join(BUNDLE, "MapChunks", name + ".json"), "w", encoding="utf-8", newline="\n") as f:
            json.dump({"MapRows": chunk_rows(name)}, f, indent=1)
            f.write("\n")


# idle/boss floor pairs of a generated dungeon, per theme (the rules' MinFloors = MaxFloors): a second
# pair starts eleven levels up with coins back at row 0, a wall the loot of one level cannot lift
PAIRS = {"Caverns": 1, "Desert": 1, "Glacier": 1}


# ---------------------------------------------------------------- the figures of a real run
PACING_BEGIN = "<!-- the figures below are written by: python3 scripts/balance.py --readme -->"
PACING_END = "<!-- end of the written figures -->"


def price_table():
    lines = ["| Power Up | price (Dal) | price (Grozon) | mining level after it |", "|---|---|---|---|"]
    for u in (0, 1, 2, 5, 10, 15, 20):
        dal = math.floor(HERO_STATS["Dal"]["cost"] * UPGRADE_RATE ** u)
        grozon = math.floor(HERO_STATS["Grozon"]["cost"] * UPGRADE_RATE ** u)
        lines.append(f"| {u + 1} | {dal} | {grozon} | {(u + 1) // UPGRADE_THRESHOLD + 1} |")
    return "\n".join(lines)


def write_readme(minutes=60):
    """Plays the game's own pacing run and writes its tables, with the price table, into content/README.md."""
    run = subprocess.run(["dotnet", "run", "--project", os.path.join(ROOT, "tests", "Harness", "Tavrin.Pacing"), "-c", "Release", "--",
                          str(minutes)], capture_output=True, text=True, check=True, cwd=ROOT)
    path = os.path.join(ROOT, "content", "README.md")
    with open(path, encoding="utf-8") as f:
        text = f.read()
    head, rest = text.split(PACING_BEGIN, 1)
    _, tail = rest.split(PACING_END, 1)
    body = run.stdout.strip() + "\n\n### Power Up prices\n\n" + price_table()
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(head + PACING_BEGIN + "\n\n" + body + "\n\n" + PACING_END + tail)


if __name__ == "__main__":
    write()
    if "--readme" in sys.argv:
        write_readme()
