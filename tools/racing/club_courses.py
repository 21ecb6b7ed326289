#!/usr/bin/env python3
"""Writes the club's courses and cards past cup 1's first championship into src/Game/Data/Racing.

Routes are written as road places ("Road name:index" is that road's point in region.json, or a node name).
The laid length of each route comes from lengths.tsv (id, metres, as the game lays it) when present, else
from the road polylines; the targets come from times.tsv (id, seconds the scripted driver took, or for a
trophy the seconds left) when present. Run it again after either file changes.
"""
import json, math, os, random, sys

ROOT = os.path.join(os.path.dirname(__file__), '..', '..')
DATA = os.path.join(ROOT, 'src', 'Game', 'Data')
region = json.load(open(os.path.join(DATA, 'World', 'region.json')))
P, N = region['poses'], region['nodes']
ROADS = {r['name']: r['points'] for r in region['roads']}
ALIAS = {'Р21': 'Трасса Р-21', 'Ю': 'Трасса Южный–Приморск', 'Зап': 'Западная трасса', 'Сев.т': 'Северная трасса',
         'Мор': 'ул. Морская', 'Лен': 'ул. Ленина', 'Скл': 'ул. Складская', 'Сев': 'ул. Северная', 'Кам': 'Каменское шоссе',
         'Пол': 'ул. Полевая', 'Прир': 'Приречная дорога', 'Як': 'Яшкинский тракт', 'Бер': 'ул. Береговая', 'Мир': 'дорога на Мирное',
         'Жук': 'Жуковский тракт', 'Сад': 'ул. Садовая', 'Гор': 'ул. Горная', 'Лес': 'Лесная дорога', 'Шк': 'ул. Школьная',
         'Яд': 'Яшкинская дорога', 'Наб': 'Набережная', 'Кар': 'дорога на Каркино', 'Пд': 'полевая дорога', 'Оз': 'к озеру',
         'Пр': 'лесная просека', 'Бол': 'к болоту', 'Тюр': 'ул. Тюремная'}

def xz(p):
    if isinstance(p, str):
        n = p.split('@')[0]
        if n in N: return [N[n][0], N[n][2]]
        q = P[n]; return [q[1], q[3]]
    return [p[0], p[1]] if len(p) == 2 else [p[0], p[2]]

def place(s):
    if s in N: return s
    road, i = s.rsplit(':', 1)
    p = ROADS[ALIAS.get(road, road)][int(i)]
    if isinstance(p, str) and p.split('@')[0] in N: return p.split('@')[0]
    return [round(v, 1) for v in xz(p)]

def est(route, circuit):
    pts = [xz(p) if isinstance(p, str) else p for p in route]
    if circuit: pts = pts + [pts[0]]
    return sum(math.dist(a, b) for a, b in zip(pts, pts[1:]))

# type, course id suffix, name, route places, laps (circuits), rivals, pieces
S, C, O, T, TR = 'SPRINT', 'CIRCUIT', 'ORIENT', 'TRIAL', 'TROPHY'
CHAMPS = {
 (1, 2): [
  (S, 'MIR', 'дорога на Мирное', ['J_W3', 'Мир:1', 'Мир:2', 'Мир:3', 'J_16S', 'Зап:8', 'J_17'], 0, 1, 'bonus'),
  (S, 'POL', 'ул. Полевая', ['J_C', 'Пол:2', 'J_POND', 'Пол:4', 'J_W3', 'Зап:5'], 0, 1, 'bonus'),
  (C, 'MIRL', 'с. Мирное, кольцо', ['J_W3', 'Мир:2', 'J_16S', 'Зап:6', 'Зап:5'], 3, 1, 'ring'),
  (C, 'POLL', 'ул. Полевая — Западная трасса', ['J_C', 'Пол:2', 'J_POND', 'Пол:4', 'J_W3', 'Зап:3', 'J_W0', 'Р21:3', 'J_ST1', 'Р21:6', 'J_R1S', 'Кам:1'], 2, 1, 'ring'),
  (O, 'SKL', 'ул. Складская — ул. Северная', ['J_D1', 'J_D2', 'Скл:3', 'J_N0', 'J_R5', 'Скл:8'], 0, 1, 'bonus'),
  (T, 'SAD', 'ул. Садовая', ['J_17', 'Сад:1', 'J_Z', 'Жук:5'], 0, 0, 'trial'),
  (TR, 'ZAPN', 'Западная трасса, север', ['J_W3', 'Зап:5', 'Зап:6', 'J_16S', 'Зап:8', 'J_17', 'Зап:10', 'J_F1'], 0, 0, 'trophy'),
 ],
 (1, 3): [
  (S, 'KARK', 'к Каркино', ['J_D1', 'Р21:9', 'Р21:10', 'J_YE', 'Кар:1', 'X_S'], 0, 1, 'bonus'),
  (S, 'GOR', 'д. Каменка, ул. Горная', ['J_NW', 'Гор:1', 'Гор:2', 'Гор:3', 'Гор:4', 'Гор:5', 'Гор:6', 'Гор:7'], 0, 1, 'bonus'),
  (C, 'KAML', 'Каменское шоссе — ул. Северная', ['J_R1S', 'Кам:1', 'J_C', 'J_N0', 'Скл:3', 'J_D2', 'J_D1'], 2, 1, 'ring'),
  (C, 'MORL', 'Трасса Р-21 — ул. Морская', ['J_D1', 'Р21:10', 'J_YE', 'Мор:1', 'J_L', 'Мор:3', 'J_N1', 'Сев:2', 'J_N0', 'Скл:3', 'J_D2'], 2, 1, 'ring'),
  (O, 'MIRR', 'с. Мирное — ул. Полевая', ['J_16S', 'Мир:3', 'Мир:2', 'Мир:1', 'J_W3', 'Пол:4', 'J_POND'], 0, 1, 'bonus'),
  (T, 'BER', 'ул. Береговая', ['J_R1E', 'Бер:1', 'J_H1', 'Бер:3', 'Бер:4', 'Бер:5', 'Бер:6'], 0, 0, 'trial'),
  (TR, 'KAMN', 'д. Каменка — Северная трасса', ['J_R4', 'Сев.т:3', 'Сев.т:4', 'Сев.т:5', 'Сев.т:6', 'Сев.т:7'], 0, 0, 'trophy'),
 ],
 (2, 1): [
  (S, 'R21E', 'Трасса Р-21, восток', ['Р21:10', 'J_YE', 'Р21:12', 'Р21:13', 'Р21:14', 'J_R1E'], 0, 1, 'bonus'),
  (S, 'LEN', 'ул. Ленина', ['J_L', 'Лен:4', 'Лен:3', 'Лен:2', 'Лен:1', 'J_D2', 'Скл:2', 'Скл:4'], 0, 1, 'bonus'),
  (C, 'YASHL', 'Яшкинский тракт — Трасса Р-21', ['J_N1', 'Як:2', 'Як:4', 'J_E1', 'Р21:16', 'J_R1E', 'Р21:13', 'J_YE', 'Мор:1', 'J_L'], 2, 1, 'ring'),
  (C, 'TOWN2', 'Южный, ул. Северная', ['Сев:2', 'J_N0', 'Скл:3', 'J_D2', 'Лен:2', 'J_L', 'Мор:3', 'J_N1'], 3, 1, 'ring'),
  (O, 'NAB', 'Набережная', ['J_P2', 'J_P', 'Наб:1', 'Наб:2', 'Наб:3', 'Наб:4', 'Наб:5', 'J_PORT'], 0, 1, 'bonus'),
  (T, 'SHK', 'ул. Школьная', ['J_P2', 'Шк:1', 'Шк:2', 'Шк:3', 'J_S', 'Шк:5'], 0, 0, 'trial'),
  (TR, 'UP', 'Трасса Южный–Приморск', ['J_E1', 'Ю:1', 'J_E2', 'Ю:3', 'Ю:4', 'J_Y', 'Ю:6', 'Ю:7'], 0, 0, 'trophy'),
 ],
 (2, 2): [
  (S, 'SEVT', 'Северная трасса', ['J_N4', 'Сев.т:9', 'J_N5', 'Сев.т:11', 'Сев.т:12', 'Сев.т:13'], 0, 1, 'bonus'),
  (S, 'UPN', 'Трасса Южный–Приморск, север', ['J_Y', 'Ю:6', 'Ю:7', 'Ю:8', 'J_JAIL', 'Ю:10', 'Ю:11', 'Ю:12'], 0, 1, 'bonus'),
  (C, 'YASHR', 'Трасса Р-21 — Яшкинский тракт', ['J_N1', 'Мор:3', 'J_L', 'Мор:1', 'J_YE', 'Р21:13', 'J_R1E', 'Р21:16', 'J_E1', 'Як:5', 'Як:3', 'J_D2A'], 2, 1, 'ring'),
  (C, 'TOWN3', 'Южный, ул. Ленина', ['Лен:3', 'Лен:1', 'J_D2', 'Скл:3', 'J_N0', 'Сев:2', 'J_N1', 'Мор:3', 'J_L', 'Лен:4'], 3, 1, 'ring'),
  (O, 'KAMS', 'Каменское шоссе, юг', ['J_R1S', 'Кам:1', 'J_C', 'Кам:3', 'Кам:4', 'Кам:5'], 0, 1, 'bonus'),
  (T, 'UPJ', 'Трасса Южный–Приморск у тюрьмы', ['Ю:7', 'Ю:8', 'J_JAIL', 'Ю:10', 'Ю:11', 'Ю:12'], 0, 0, 'trial'),
  (TR, 'R21W', 'Трасса Р-21, через Южный', ['J_YE', 'Р21:10', 'Р21:9', 'J_D1', 'J_R1S', 'Р21:6', 'J_ST1', 'Р21:4'], 0, 0, 'trophy'),
 ],
 (2, 3): [
  (S, 'SEVW', 'Северная трасса, запад', ['J_N4', 'Сев.т:7', 'Сев.т:6', 'Сев.т:5', 'Сев.т:4', 'Сев.т:3'], 0, 1, 'bonus'),
  (S, 'R21X', 'Трасса Р-21, запад', ['J_ST1', 'Р21:4', 'Р21:3', 'J_W0', 'X_W1'], 0, 1, 'bonus'),
  (C, 'WEST', 'Западная трасса — ул. Полевая', ['J_W0', 'Зап:3', 'J_W3', 'Пол:4', 'J_POND', 'Пол:2', 'J_C', 'Кам:1', 'J_R1S', 'Р21:6', 'J_ST1', 'Р21:3'], 2, 1, 'ring'),
  (C, 'KAMR', 'ул. Складская — Каменское шоссе', ['J_R1S', 'J_D1', 'J_D2', 'Скл:3', 'J_N0', 'J_C', 'Кам:1'], 2, 1, 'ring'),
  (O, 'PRIM', 'Приморск, ул. Школьная', ['J_JAIL', 'Ю:10', 'Ю:11', 'Ю:12', 'J_P2', 'Шк:1', 'Шк:2', 'Шк:3'], 0, 1, 'bonus'),
  (T, 'LENT', 'ул. Ленина, центр', ['Скл:2', 'J_D2', 'Лен:1', 'Лен:2', 'Лен:3', 'Лен:4'], 0, 0, 'trial'),
  (TR, 'SEVP', 'Северная трасса — Набережная', ['J_N5', 'Сев.т:11', 'Сев.т:12', 'Сев.т:13', 'J_P', 'Наб:1', 'Наб:2', 'Наб:3'], 0, 0, 'trophy'),
 ],
 (3, 1): [
  (S, 'LES', 'Лесная дорога, оз. Лесное', ['J_N4', 'Лес:1', 'Лес:2', 'Лес:3', 'Лес:4', 'J_N5', 'Сев.т:11'], 0, 1, 'forest'),
  (S, 'YD', 'Яшкинская дорога', ['J_S', 'Яд:1', 'Яд:2', 'Яд:3', 'Яд:4', 'Яд:5', 'Яд:6', 'J_Y', 'Ю:6', 'Ю:7'], 0, 1, 'forest'),
  (C, 'LESL', 'Лесная дорога, кольцо', ['J_N4', 'Лес:2', 'Лес:3', 'J_N5', 'Сев.т:9'], 3, 1, 'ring'),
  (C, 'LESR', 'Лесная дорога — Северная трасса', ['J_N4', 'Сев.т:9', 'J_N5', 'Лес:4', 'Лес:2', 'Лес:1'], 3, 1, 'ring'),
  (O, 'ZHUK', 'Жуковский тракт', ['Жук:6', 'Жук:5', 'J_Z', 'Жук:3', 'J_SW'], 0, 1, 'forest'),
  (T, 'PROS', 'лесная просека', ['Зап:10', 'J_F1', 'Пр:1', 'Пр:2'], 0, 0, 'hard'),
  (TR, 'YDR', 'ул. Школьная — п. Яшкино', ['Шк:3', 'J_S', 'Яд:1', 'Яд:2', 'Яд:3', 'Яд:4', 'Яд:5', 'Яд:6', 'J_Y', 'Ю:4'], 0, 0, 'hardtrophy'),
 ],
 (3, 2): [
  (S, 'ZHUKE', 'Жуковский тракт — д. Жуково', ['J_SW', 'Жук:3', 'J_Z', 'Жук:5', 'Жук:6', 'J_ZH', 'Кам:7'], 0, 1, 'forest'),
  (S, 'LESB', 'Лесная дорога, обратно', ['J_N5', 'Лес:4', 'Лес:3', 'Лес:2', 'Лес:1', 'J_N4', 'Сев.т:7'], 0, 1, 'forest'),
  (C, 'YDL', 'Яшкинская дорога — Приморск', ['J_P2', 'Шк:2', 'J_S', 'Яд:2', 'Яд:4', 'J_Y', 'Ю:7', 'J_JAIL'], 2, 1, 'ring'),
  (C, 'YDLR', 'Приморск — Яшкинская дорога', ['J_P2', 'J_JAIL', 'Ю:7', 'J_Y', 'Яд:5', 'Яд:3', 'Яд:1', 'J_S', 'Шк:2'], 2, 1, 'ring'),
  (O, 'YDS', 'Яшкинская дорога, юг', ['J_S', 'Яд:1', 'Яд:2', 'Яд:3', 'Яд:4'], 0, 1, 'forest'),
  (T, 'ZHUKN', 'Жуковский тракт, север', ['J_Z', 'Жук:3', 'J_SW', 'Жук:1', 'Жук:0'], 0, 0, 'hard'),
  (TR, 'LEST', 'Лесная дорога — Северная трасса', ['Сев.т:7', 'J_N4', 'Лес:1', 'Лес:2', 'Лес:3', 'Лес:4', 'J_N5', 'Сев.т:11', 'Сев.т:12'], 0, 0, 'hardtrophy'),
 ],
 (3, 3): [
  (S, 'YDN', 'Яшкинская дорога от трассы', ['Ю:4', 'J_Y', 'Яд:6', 'Яд:5', 'Яд:4', 'Яд:3', 'Яд:2'], 0, 1, 'forest'),
  (S, 'ZHS', 'Жуковский тракт — ул. Садовая', ['Жук:6', 'Жук:5', 'J_Z', 'Сад:1', 'J_17', 'Зап:10'], 0, 1, 'forest'),
  (C, 'ZHL', 'Жуковский тракт — Западная трасса', ['J_Z', 'Жук:5', 'J_ZH', 'Кам:6', 'Кам:4', 'J_C', 'J_POND', 'J_W3', 'J_16S', 'J_17', 'Сад:1'], 2, 1, 'ring'),
  (C, 'LESS', 'Северная трасса — Лесная дорога', ['Сев.т:9', 'J_N5', 'Лес:4', 'Лес:3', 'Лес:2', 'Лес:1', 'J_N4'], 3, 1, 'ring'),
  (O, 'PROZ', 'лесная просека — Западная трасса', ['J_17', 'Зап:10', 'J_F1', 'Пр:1', 'Пр:2'], 0, 1, 'forest'),
  (T, 'LESM', 'Лесная дорога у озера', ['J_N4', 'Лес:1', 'Лес:2', 'Лес:3'], 0, 0, 'hard'),
  (TR, 'ZHK', 'Жуковский тракт — Каменское шоссе', ['J_Z', 'Жук:5', 'Жук:6', 'J_ZH', 'Кам:7', 'Кам:6', 'Кам:5'], 0, 0, 'hardtrophy'),
 ],
 (4, 1): [
  (S, 'BOL', 'к болоту', ['J_Z', 'Жук:3', 'J_SW', 'Бол:1', 'Бол:2'], 0, 1, 'mud'),
  (S, 'KARM', 'грязь у Каркино', ['J_L', 'Мор:1', 'J_YE', 'Кар:1', 'X_S', 'Кар:3', 'Кар:4'], 0, 1, 'mudkark'),
  (C, 'PRIRL', 'Приречная дорога — оз. Круглое', ['J_R5', 'Прир:1', 'J_L1', 'Прир:4', 'J_E2', 'Ю:1', 'J_E1', 'Як:5', 'Як:3', 'J_D2A', 'J_N1', 'Сев:2', 'J_N0'], 2, 1, 'ring'),
  (S, 'POLD', 'полевая дорога', ['Як:2', 'J_D2A', 'Пд:1', 'Пд:2'], 0, 1, 'mud'),
  (O, 'OZ', 'к озеру, оз. Круглое', ['J_R5', 'Прир:1', 'Прир:2', 'J_L1', 'Оз:1'], 0, 1, 'mud'),
  (T, 'KART', 'дорога на Каркино', ['Р21:10', 'J_YE', 'Кар:1', 'X_S', 'Кар:3', 'Кар:4'], 0, 0, 'mudkark'),
  (TR, 'BOLZ', 'Жуковский тракт — к болоту', ['Жук:6', 'Жук:5', 'J_Z', 'Жук:3', 'J_SW', 'Бол:1', 'Бол:2'], 0, 0, 'hardtrophy'),
 ],
 (4, 2): [
  (S, 'BOLS', 'ул. Садовая — к болоту', ['Зап:8', 'J_17', 'Сад:1', 'J_Z', 'Жук:3', 'J_SW', 'Бол:1', 'Бол:2'], 0, 1, 'mud'),
  (S, 'KARR', 'Трасса Р-21 — Каркино', ['J_D1', 'Р21:9', 'Р21:10', 'J_YE', 'Кар:1', 'X_S', 'Кар:3', 'Кар:4'], 0, 1, 'mudkark'),
  (C, 'PRIRR', 'оз. Круглое — Яшкинский тракт', ['J_N0', 'Сев:2', 'J_N1', 'J_D2A', 'Як:3', 'Як:5', 'J_E1', 'Ю:1', 'J_E2', 'Прир:4', 'J_L1', 'Прир:1', 'J_R5'], 2, 1, 'ring'),
  (T, 'POLT', 'полевая дорога от тракта', ['Як:3', 'Як:2', 'J_D2A', 'Пд:1', 'Пд:2'], 0, 0, 'trial'),
  (O, 'PRIRE', 'Приречная дорога от оз. Круглое', ['J_L1', 'Прир:4', 'J_E2', 'Ю:3'], 0, 1, 'mud'),
  (S, 'POLM', 'полевая дорога от ул. Морской', ['J_L', 'Мор:3', 'J_N1', 'J_D2A', 'Пд:1', 'Пд:2'], 0, 1, 'mud'),
  (TR, 'PRIR', 'Приречная дорога', ['J_R5', 'Прир:1', 'Прир:2', 'J_L1', 'Прир:4', 'J_E2', 'Ю:3'], 0, 0, 'hardtrophy'),
 ],
 (4, 3): [
  (S, 'OZN', 'ул. Складская — к озеру', ['J_N0', 'J_R5', 'Прир:1', 'Прир:2', 'J_L1', 'Оз:1'], 0, 1, 'mud'),
  (S, 'KARS', 'Трасса Р-21 — Каркино, ночью', ['J_R1S', 'J_D1', 'Р21:9', 'Р21:10', 'J_YE', 'Кар:1', 'X_S', 'Кар:3', 'Кар:4'], 0, 1, 'mudkark'),
  (C, 'MIRN', 'Западная трасса — с. Мирное', ['J_W3', 'Зап:5', 'Зап:6', 'J_16S', 'Мир:3', 'Мир:2', 'Мир:1'], 3, 1, 'ring'),
  (T, 'BOLT', 'к болоту, болото', ['Жук:3', 'J_SW', 'Бол:1', 'Бол:2'], 0, 0, 'hard'),
  (O, 'POLY', 'полевая дорога — Яшкинский тракт', ['Пд:1', 'J_D2A', 'Як:2', 'Як:3', 'Як:4'], 0, 1, 'mud'),
  (TR, 'BOLW', 'Западная трасса — к болоту', ['J_16S', 'Зап:8', 'J_17', 'Сад:1', 'J_Z', 'Жук:3', 'J_SW', 'Бол:1', 'Бол:2'], 0, 0, 'hardtrophy'),
  (S, 'KARB', 'Каркино — ул. Морская', ['Кар:4', 'Кар:3', 'X_S', 'Кар:1', 'J_YE', 'Мор:1', 'J_L'], 0, 1, 'mudkarkb'),
 ],
}

# where the first metres bend too much for the staggered grid
GRID = {'BOLW': 30}

def tsv(name):
    path = os.path.join(os.path.dirname(__file__), name)
    if not os.path.exists(path): return {}
    out = {}
    for line in open(path, encoding='utf-8'):
        parts = line.split()
        if len(parts) >= 2: out[parts[0]] = float(parts[1])
    return out

LENGTHS, TIMES = tsv('lengths.tsv'), tsv('times.tsv')

def pieces(kind, length, finish, circuit, cid):
    ps = []
    def add(k, at, side=0, count=None):
        d = {'kind': k, 'at': round(at)}
        if side: d['side'] = side
        if count: d['count'] = count
        ps.append(d)
    span = length if circuit else finish
    if kind in ('bonus', 'ring', 'forest', 'mud', 'mudkark', 'mudkarkb', 'trophy', 'hardtrophy'):
        add('BONUS', span * 0.45, 0, 3 if span > 500 else 2)
    if kind in ('bonus', 'ring', 'trophy'):
        add('CROWD' if circuit else 'SPECTATOR', 40 if circuit else 25, 1)
        if span > 400: add('DANGER', span * 0.7)
    if kind in ('forest',):
        add('TAPE', span * 0.3, 0, 3)
        add('SPECTATOR', span * 0.6, -1)
    if kind == 'trial':
        add('TAPE', span * 0.35, 0, 4)
        add('DUMMY', span * 0.6, 1)
        add('SPECTATOR', span * 0.2, -1)
    if kind in ('hard', 'hardtrophy', 'mud'):
        a = finish * (0.4 if kind != 'mud' else 0.55)
        add('HARD_START', a)
        add('HARD_END', min(a + 40, finish - 35))
        if kind == 'hard':
            add('TAPE', finish * 0.2, 0, 3)
            add('DUMMY', finish * 0.85, 1)
    if kind == 'mudkark':
        # the mud on the Karkino road lies 124..173 m past the junction with Морская's end
        a = length - 120
        add('HARD_START', a)
        add('HARD_END', min(a + 22, finish - 32))
    if kind == 'mudkarkb':
        add('HARD_START', 60)
        add('HARD_END', 100)
    return ps

def main():
    courses = json.load(open(os.path.join(DATA, 'Racing', 'courses.json'), encoding='utf-8'))
    cards = json.load(open(os.path.join(DATA, 'Racing', 'cards.json'), encoding='utf-8'))
    keep = [c for c in courses['courses'] if c['id'].startswith('C1_') and '_' not in c['id'][3:] and c['id'] in
            {'C1_R21', 'C1_SKL', 'C1_TOWN', 'C1_MIR', 'C1_POND', 'C1_FIELD', 'C1_KAM'} or c.get('story')]
    cards_keep = [c for c in cards['cards'] if c['CUP_ID'] == 1 and c['CHAMP_ID'] == 1]
    rnd = random.Random(50)
    newc, newk = [], []
    night = {2: [19, 20, 21, 22, 23, 18], 3: [7, 9, 12, 15, 17, 19], 4: [21, 22, 23, 6, 20, 5 + 1]}
    weathers = {1: ['CLEAR', 'FEW_CLOUDLY', 'CLOUDLY', 'CLEAR'], 2: ['LIGHT_RAIN', 'HEAVY_RAIN', 'CLOUDLY', 'HEAVY_CLOUDLY', 'CLEAR'],
                3: ['CLOUDLY', 'HEAVY_CLOUDLY', 'LIGHT_RAIN', 'FEW_CLOUDLY', 'CLEAR'], 4: ['HEAVY_RAIN', 'HEAVY_RAIN', 'LIGHT_RAIN', 'HEAVY_CLOUDLY', 'CLOUDLY']}
    temps = {'CLEAR': (18, 27), 'FEW_CLOUDLY': (15, 23), 'CLOUDLY': (10, 18), 'HEAVY_CLOUDLY': (6, 14), 'LIGHT_RAIN': (8, 15), 'HEAVY_RAIN': (4, 12)}
    prize = {1: (3000, 7500), 2: (8000, 17500), 3: (18000, 29500), 4: (30000, 60000)}
    sponsors = ["КРОТ 4x4", "4x4 SPORT", "ORVIK VALDOR CLUB 4x4", "EXTREME 4x4", "DIRT CLUB 4x4", "ГОРИЗОНТ", "ORVIK SKOVER CLUB 4x4",
                "ЕНОТ ВЕЗДЕХОД 4x4", "FORTUNA SPORT 4x4", "ORVIK CLUB RACING", "4WD RUSSIA", "ПЕРЕПУТЬЕ 4x4", "АЗИМУТ 4x4", "ТЕРРИТОРИЯ 4x4",
                "RUSSIAN FEST 4x4", "OFFWAY CLUB", "ПУНКТ НАЗНАЧЕНИЯ 4x4", "TROPHY-LIFE", "RUSSIAN EXTREME", "RICHY RACING CLUB"]
    free = ["Южный Авто", "Приморск Моторс", "Лесхоз Яшкино", "ГрязьФест", "Клуб Бездорожье"]
    for (cup, champ), races in CHAMPS.items():
        lo, hi = prize[cup]
        step = (hi - lo) / 20.0
        base = lo + step * (champ - 1) * 7
        for n, (typ, sid, name, route, laps, ai, kind) in enumerate(races, 1):
            cid = f'C{cup}{champ}_{sid}'
            circuit = typ == C
            rt = [place(p) for p in route]
            length = LENGTHS.get(cid, est(rt, circuit))
            if circuit:
                grid, finish = 5, 35
                cps = [round(length * f) for f in (0.3, 0.55, 0.8)]
            else:
                grid = GRID.get(sid, 10)
                finish = math.floor(length - 55)
                cps = [round(grid + (finish - grid) * f) for f in (0.3, 0.55, 0.8)]
            c = {'id': cid, 'name': name}
            if circuit: c['circuit'] = True
            c.update({'route': rt, 'grid': grid, 'checkpoints': cps, 'finish': finish, 'pieces': pieces(kind, length, finish, circuit, cid)})
            newc.append(c)
            w = weathers[cup][(n + champ) % len(weathers[cup])]
            t0, t1 = temps[w]
            hour = rnd.choice([8, 9, 10, 11, 12, 13, 14, 15, 16, 17]) if cup == 1 else night[cup][(n + champ * 2) % 6]
            p1 = int(round((base + step * (n - 1)) / 250.0) * 250)
            bonus = int(round(p1 * 0.1 / 50) * 50)
            t = TIMES.get(cid)
            if t is None:
                secs = 60
            elif typ == TR:
                secs = int(t) + 3
            else:
                secs = max(10, int(math.ceil(t)) - 6)
            card = {'CUP_ID': cup, 'CHAMP_ID': champ, 'ID': n, 'course': cid, 'RACE_TYPE_': typ,
                    'TARGET_MINUTE': secs // 60, 'TARGET_SECOND': secs % 60}
            if circuit: card['TARGET_LAPS'] = laps
            card.update({'PRIZE_1ST': p1, 'PRIZE_2ST': p1 // 2, 'PRIZE_3ST': p1 // 4, '_PRIZE_1ST': bonus, '_PRIZE_2ST': bonus // 2, '_PRIZE_3ST': bonus // 4,
                         'RACE_HOUR': hour, 'RACE_MINUTE': rnd.choice([0, 15, 30, 45]), 'RACE_WEATHER_': w, 'WEATHER_TEMP': rnd.randint(t0, t1),
                         'WITH_AI': ai, 'Organizator_txt': rnd.choice(sponsors) if rnd.random() < 0.8 else rnd.choice(free)})
            newk.append(card)
    courses['courses'] = keep + newc
    cards['cards'] = cards_keep + newk
    write(os.path.join(DATA, 'Racing', 'courses.json'), courses, 'courses')
    write(os.path.join(DATA, 'Racing', 'cards.json'), cards, 'cards')

def write(path, doc, key):
    lines = ['{', f'  "notes": {json.dumps(doc["notes"], ensure_ascii=False)},', f'  "{key}": [']
    items = [json.dumps(x, ensure_ascii=False) for x in doc[key]]
    lines += ['    ' + s + (',' if i < len(items) - 1 else '') for i, s in enumerate(items)]
    lines += ['  ]', '}', '']
    open(path, 'w', encoding='utf-8').write('\n'.join(lines))

main()
