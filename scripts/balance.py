#!/usr/bin/env python3
"""Writes the balance bundle sources (content/Bundles/balance) and prints the balance curve.

    python3 scripts/balance.py           # rewrite GameDataDefinition.json and MapChunks/*.json
    python3 scripts/balance.py --curve   # print the curve tables that content/README.md shows

Everything the game balances lives in the tables below; the JSON files are generated from them so
that ids, chunks and numbers stay consistent. The curve is a row-by-row model of the damage,
enemy-power and coin formulas the game uses (see content/README.md for its assumptions).
"""
import json
import math
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BUNDLE = os.path.join(ROOT, "content", "Bundles", "balance")

THEMES = ["Caverns", "Desert", "Glacier"]
SHARED = "Shared"
HEROES = ["Dal", "Grozon", "Hemora", "Thaz", "Yoslo"]

# ---------------------------------------------------------------- heroes and abilities
# attack, seconds between attacks, health, first upgrade cost, knock-out seconds, ability cooldown
HERO_STATS = {
    "Dal":    dict(atk=10.0, speed=1.0, hp=120.0, cost=2.0, ko=8,  cd=30, weapon="Axe",      armor="Plate",   ability="Cleave", color="#C8743A"),
    "Grozon": dict(atk=15.0, speed=1.5, hp=160.0, cost=2.5, ko=10, cd=40, weapon="Hammer",   armor="Chain",   ability="Quake",  color="#7A8CA3"),
    "Hemora": dict(atk=8.0,  speed=0.8, hp=90.0,  cost=2.0, ko=8,  cd=25, weapon="Crossbow", armor="Leather", ability="Volley", color="#4E9F5B"),
    "Thaz":   dict(atk=12.0, speed=1.2, hp=110.0, cost=2.2, ko=9,  cd=30, weapon="Spear",    armor="Scale",   ability="Lunge",  color="#B0413E"),
    "Yoslo":  dict(atk=9.0,  speed=1.0, hp=100.0, cost=2.0, ko=8,  cd=35, weapon="Staff",    armor="Robe",    ability="Blaze",  color="#8E5BB5"),
}
# every 5 upgrades is one mining level; 1.0718^5 = 1.414, the damage step of one power level
UPGRADE_RATE = 1.0718
UPGRADE_THRESHOLD = 5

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
def obstacle(oid, kind, tags, hp, base, rewards, attack=0.0, name=None, footprint=None, effect=None,
             qty=0.0, timer=0.0, templates=None, roll_once=False):
    record = {
        "ObstacleID": oid, "Type": kind, "ObstacleTags": tags, "ObstacleNameData": name or "name_" + oid,
        "RollOnce": roll_once,
        "ThemeData": templates or [{"ThemeID": SHARED, "Templates": [oid + "_a", oid + "_b"]}],
        "ObjectBaseLevel": base, "Attack": attack, "MaxHealth": hp,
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
                                  attack=atk, name="name_" + oid, templates=themed(oid, theme)))

BOSS_FOOTPRINT = "XXX:XPX"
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
                                  attack=atk, name="name_" + oid, footprint=BOSS_FOOTPRINT, templates=themed(oid, theme)))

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
    "boss_a": ["s...s", "..B..", ".....", ".....", "c...c", "....."],
    "boss_b": [".....", "s.B.s", ".....", ".....", ".....", "h...h"],
    "tower_a": ["s.s.s", ".m.m.", "s.x.s", ".s.s.", "m.a.m"],
    "tower_b": [".s.s.", "s.m.s", ".g.g.", "s.s.s", ".m.m."],
    "tower_c": ["m.s.m", ".s.s.", "s.t.s", ".x.x.", "s.m.s"],
    "tower_end": ["s...s", "..T..", ".....", ".....", "....."],
    "lair_a": ["s.l.s", ".s.s.", "l.g.l", ".s.s.", "s.a.s"],
    "lair_b": [".l.l.", "s.s.s", ".x.x.", "s.t.s", ".s.s."],
    "lair_end": ["l...l", "..L..", ".....", ".....", "....."],
    "dragon_hall": [".....", "s...s", "..D..", ".....", ".....", "g...a"],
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
    "caverns_0": ("Caverns", ["idle_a", "idle_b", "idle_c", "idle_end_a"], "boss_a"),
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


# ---------------------------------------------------------------- the curve
GEAR = 1.1764705181121826
STEP = 1.4142199754714966
WALK = 1 / (0.025 * 60)  # seconds a hero needs to step one row


def half_even(x):
    return float(round(x))


def enemy_power(base, row, object_base):
    """Power of an obstacle of base level object_base met on the given row of a floor starting at base."""
    return half_even(base + (row / 3 + object_base) * GEAR)


def fresh_heroes():
    return [dict(HERO_STATS[h], upgrades=0, w=0.0, a=0.0, mining=1, power=1.0) for h in HEROES]


def resolve(cell_id, theme):
    """Expected (hp, base, sc base amount, equipment odds) of what a chunk cell turns into."""
    if cell_id in RANDOM_OBSTACLES:
        entries = RANDOM_OBSTACLES[cell_id][1][theme]
        total = sum(w for _, w in entries)
        out = []
        for ids, w in entries:
            for oid in ids:
                out.append((BY_ID[oid], w / total / len(ids)))
        return out
    return [(BY_ID[cell_id], 1.0)]


BY_ID = {o["ObstacleID"]: o for o in OBSTACLES}
SC = {i: (a, b) for i, a, b in SC_RULES}
ODDS = {i: o for i, _, _, o, _ in EQUIPMENT_RULES}


def simulate_floor(chunks, theme, base, heroes, coins, drop_level, trace=None):
    """Walks one idle floor row by row; returns (seconds, coins left, rows)."""
    rows = [r for name in chunks for r in chunk_rows(name)]
    max_rows = len(rows)
    seconds = 0.0
    expected_drops = 0.0
    earned = 0.0
    for r, row in enumerate(rows):
        slowest = 0.0
        for c in range(5):
            cell = row[f"Tile{c + 1}_Obstacle"]
            if not cell:
                continue
            h = heroes[c]
            t = 0.0
            for o, p in resolve(cell, theme):
                if o["Type"] == "None":
                    continue
                enemy = enemy_power(base, r, o["ObjectBaseLevel"])
                dmg = max(1.0, h["atk"] * STEP ** (h["power"] - enemy))
                t += p * math.ceil(o["MaxHealth"] / dmg) * h["speed"]
                tiles = 1 + sum(ch not in "OP" for ch in (o.get("FootPrint") or "P"))
                for rid, amount in ((x["RewardId"], x["Amount"]) for x in o["RewardDatas"]):
                    if rid in SC:
                        a, bank = SC[rid]
                        depth = min(r, max_rows)
                        paid = p * amount * tiles * round(a * 1.5 ** math.floor(depth / 3)) * (1 - bank)
                        coins += paid
                        earned += paid
                    if rid in ODDS:
                        expected_drops += p * amount / ODDS[rid]
            slowest = max(slowest, t)
        seconds += slowest + WALK
        # a drop goes to the hero whose gear lags most, at the level the dungeon hands out
        while expected_drops >= 1:
            expected_drops -= 1
            h = min(heroes, key=lambda x: (min(x["w"], x["a"]), x["w"] + x["a"]))
            slot = "a" if h["a"] < h["w"] else "w"
            if drop_level > h[slot]:
                h[slot] = drop_level
        coins = buy(heroes, coins)
        if trace is not None:
            rock = BY_ID["rock"]
            enemy = enemy_power(base, r, rock["ObjectBaseLevel"])
            dal = heroes[0]
            trace.append((r, enemy, round(4 * 1.5 ** math.floor(min(r, max_rows) / 3)), dal["power"],
                          math.floor(dal["cost"] * UPGRADE_RATE ** dal["upgrades"]), seconds))
    return seconds, coins, max_rows, earned


def buy(heroes, coins):
    while True:
        h = min(heroes, key=lambda x: x["cost"] * UPGRADE_RATE ** x["upgrades"])
        price = math.floor(h["cost"] * UPGRADE_RATE ** h["upgrades"])
        if price > coins:
            break
        coins -= price
        h["upgrades"] += 1
    for h in heroes:
        h["mining"] = h["upgrades"] // UPGRADE_THRESHOLD + 1
        h["power"] = h["mining"] + h["w"] + h["a"]
    return coins


def boss_fight(theme, base, heroes, boss_row):
    boss = BY_ID[BOSSES[theme][0][0]]
    power = boss["ObjectBaseLevel"] + boss_row / 3 + base
    enemy = enemy_power(base, boss_row, boss["ObjectBaseLevel"])
    dps = sum(h["atk"] / h["speed"] * STEP ** (h["power"] - enemy) for h in heroes[1:4])
    best = max(h["power"] for h in heroes)
    gap = power - best
    difficulty = "Hard" if gap >= -1 else "Normal" if gap >= -3 else "Easy"
    return boss["MaxHealth"] / dps, power, difficulty


def first_dungeon_rows():
    heroes = fresh_heroes()
    trace = []
    simulate_floor(DESIGNED["caverns_0"][1], "Caverns", 0, heroes, 0.0, 3, trace)
    return trace


# idle/boss floor pairs of a generated dungeon, per theme (the rules' MinFloors = MaxFloors): a second
# pair starts eleven levels up with coins back at row 0, a wall the loot of one level cannot lift
PAIRS = {"Caverns": 1, "Desert": 1, "Glacier": 1}


def random_chunks():
    chunks, rows = [], 0
    for name in IDLE_CHUNKS * 3:
        if rows >= 30 - 6:
            break
        chunks.append(name)
        rows += len(CHUNKS[name])
    return chunks + ["idle_end_a"]


def curve(dungeons=24):
    """Plays the map as the game fills it: each region holds one dungeon at the next level of the
    sequence 1, 1, 2, 2, 3, 3 …; the player takes the lowest level first, regions in map order."""
    heroes = fresh_heroes()
    rows_out = []
    levels = iter([1, 1, 2, 2] + [lv for n in range(3, 40) for lv in (n, n)])
    completed = {rid: 0 for rid, _, _, _ in REGIONS}
    available = {}
    total = 0.0
    done = 0
    while done < dungeons:
        unlocked = ["caverns"] + (["desert"] if done >= 2 else []) + (["glacier"] if done >= 6 else [])
        for rid in unlocked:
            if rid not in available:
                available[rid] = next(levels)
        rid = min(available, key=lambda r: (available[r], unlocked.index(r)))
        level = available.pop(rid)
        theme = next(t for r, t, _, _ in REGIONS if r == rid)
        designed = DESIGNED.get(f"{rid}_{completed[rid]}")
        floors = [designed[1]] if designed else [random_chunks()] * PAIRS[theme]
        for h in heroes:
            h.update(upgrades=0, mining=1)
            h["power"] = 1 + h["w"] + h["a"]
        base = (level - 1) * 6
        drop = math.trunc(3 + 3 * (level - 1))
        party_before = team_power([h["w"] + h["a"] for h in heroes])
        coins, secs, rows_total, floor_base, earned = 0.0, 0.0, 0, base, 0.0
        for chunks in floors:
            floor_secs, coins, rows, floor_earned = simulate_floor(chunks, theme, floor_base, heroes, coins, drop)
            earned += floor_earned
            rows_total += rows
            floor_base = base + rows_total / 3 + 1
            fight, boss_power, difficulty = boss_fight(theme, floor_base, heroes, 5)
            secs += floor_secs + fight
        minutes = (secs + 20) / 60  # 20 s of loading, map and result screens
        total += minutes
        done += 1
        completed[rid] += 1
        rows_out.append((done, level, f"{rid}_{completed[rid] - 1}", base, party_before, rows_total, earned,
                         sum(h["upgrades"] for h in heroes), max(h["power"] for h in heroes), boss_power, difficulty, fight, minutes, total))
    return rows_out


def team_power(values):
    m = max(values)
    return m + math.log(sum(STEP ** (v - m) for v in values) / 5) / math.log(STEP)


def print_curve():
    print("| # | level | dungeon | first-row power | party gear power at start | idle rows | coins earned | upgrades bought | best hero power at last boss | last boss power | boss difficulty | boss fight (s) | minutes | total minutes |")
    print("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|")
    for n, level, dungeon, base, party, rows, earned, upgrades, hero, boss, diff, fight, minutes, total in curve():
        print(f"| {n} | {level} | {dungeon} | {base:.0f} | {party:.2f} | {rows} | {earned:.0f} | {upgrades} | {hero:.0f} | {boss:.2f} | {diff} | {fight:.0f} | {minutes:.1f} | {total:.0f} |")
    print()
    print("| row | rock power | coins per small tile | Dal's power | Dal's next upgrade | seconds so far |")
    print("|---|---|---|---|---|---|")
    for r, enemy, coins, power, price, secs in first_dungeon_rows():
        if r % 3 == 0 or r == 23:
            print(f"| {r} | {enemy:.0f} | {coins} | {power:.0f} | {price} | {secs:.0f} |")
    print()
    print("| upgrade | price (Dal) | mining level |")
    print("|---|---|---|")
    for u in (0, 5, 10, 20, 30, 40, 60):
        print(f"| {u} | {math.floor(HERO_STATS['Dal']['cost'] * UPGRADE_RATE ** u)} | {u // UPGRADE_THRESHOLD + 1} |")


if __name__ == "__main__":
    if "--curve" in sys.argv:
        print_curve()
    else:
        write()
