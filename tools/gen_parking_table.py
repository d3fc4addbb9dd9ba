#!/usr/bin/env python3
"""Regenerates src/Game/tables/ParkingStaticDatabase.csv (sales-area values, prices and caps).

Run from the repository root: python3 tools/gen_parking_table.py
"""
import math
import os

AREAS = ["小型车", "SUV", "轿车", "土豪", "超跑", "新能源"]
TIERS = 4
# Maximum level per refurbishment tier; price and speed levels run on across tiers.
MAX_PRICE = [40, 80, 125, 174]
MAX_HIRE = [1, 2, 3, 4]
MAX_SPEED = [40, 80, 125, 174]
MAX_EXPAND = [2, 4, 6, 6]
# The first levels keep the steps the first game minutes were paced on; later levels grow more slowly in value
# and their prices by a smaller factor, so the ladder is long rather than steep.
EARLY_PRICE = 10
EARLY_SPEED = 5
# Per refurbishment tier, the growth of a level's price over the one before (the early levels aside).
PRICE_GROWTH = [1.13, [1.045, 1.055, 1.07, 1.085]]
SPEED_GROWTH = [1.25, [1.045, 1.055, 1.07, 1.085]]
# Hire and expansion prices rise this much with each refurbishment tier.
TIER_FACTOR = 6
# Money of an area's first price upgrade: about two sales of its cheapest car.
BASE = [3000, 25000, 120000, 600000, 3000000, 15000000]
# Sale seconds at speed level 0 and at the last level.
SLOW = [10, 12, 14, 16, 18, 20]
FAST = [3, 4, 4.5, 5, 5.5, 6]


def nice(v):
    """Rounds a price to two significant figures so the panels show tidy numbers."""
    if v <= 0:
        return 0
    digits = int(math.floor(math.log10(v)))
    step = 10 ** max(digits - 1, 0)
    return int(round(v / step) * step)


def num(v):
    if float(v).is_integer():
        return str(int(v))
    return ("%.2f" % v).rstrip("0").rstrip(".")


def price_value(l):
    """Price bonus in percent: 5 a level over the early levels, then 2.5."""
    if l <= EARLY_PRICE:
        return 5 * l
    return 5 * EARLY_PRICE + 2.5 * (l - EARLY_PRICE)


def speed_value(a, l):
    """Sale seconds: the early levels take the old twentieth steps, the rest fall evenly to the fastest."""
    step = (SLOW[a] - FAST[a]) / 20
    if l <= EARLY_SPEED:
        return round(SLOW[a] - step * l, 2)
    early = SLOW[a] - step * EARLY_SPEED
    top = MAX_SPEED[-1]
    return round(early - (early - FAST[a]) * (l - EARLY_SPEED) / (top - EARLY_SPEED), 2)


def grown(n, early, growth):
    """The factor of the price of level n over the first: one growth over the early levels, then the growth of
    the tier whose maximum level n falls under."""
    if n <= early:
        return growth[0] ** (n - 1)
    v = growth[0] ** (early - 1)
    for level in range(early + 1, n + 1):
        tier = next(t for t in range(TIERS) if level <= MAX_PRICE[t])
        v *= growth[1][tier]
    return v


def main():
    rows = [["注释:行名", "各级数值或各级价格(第0格为0级)"]]
    for a, area in enumerate(AREAS):
        rows.append(["车辆价格_" + area] + [num(price_value(l)) for l in range(MAX_PRICE[-1] + 1)])
        rows.append(["销售速度_" + area] + [num(speed_value(a, l)) for l in range(MAX_SPEED[-1] + 1)])
        for t in range(TIERS):
            rows.append(["雇佣销售_%s_%d" % (area, t)] + [num(l + 1) for l in range(MAX_HIRE[t] + 1)])
            rows.append(["扩建专区_%s_%d" % (area, t)] + [num(l) for l in range(MAX_EXPAND[t] + 1)])
    for a, area in enumerate(AREAS):
        b = BASE[a]
        rows.append(["车辆价格升级价格_" + area, "0"] +
                    [num(nice(b * grown(n, EARLY_PRICE, PRICE_GROWTH))) for n in range(1, MAX_PRICE[-1] + 1)])
        rows.append(["销售速度升级价格_" + area, "0"] +
                    [num(nice(b * 1.5 * grown(n, EARLY_SPEED, SPEED_GROWTH))) for n in range(1, MAX_SPEED[-1] + 1)])
        for t in range(TIERS):
            rows.append(["雇佣销售升级价格_%s_%d" % (area, t), "0"] +
                        [num(nice(b * 6 * TIER_FACTOR ** t * n)) for n in range(1, MAX_HIRE[t] + 1)])
            rows.append(["扩建专区升级价格_%s_%d" % (area, t), "0"] +
                        [num(nice(b * 4 * TIER_FACTOR ** t * n)) for n in range(1, MAX_EXPAND[t] + 1)])
    rows.append(["车辆价格_MaxLevel"] + [str(v) for v in MAX_PRICE])
    rows.append(["雇佣销售_MaxLevel"] + [str(v) for v in MAX_HIRE])
    rows.append(["销售速度_MaxLevel"] + [str(v) for v in MAX_SPEED])
    rows.append(["扩建专区_MaxLevel"] + [str(v) for v in MAX_EXPAND])
    rows.append(["总等级"] + [str(MAX_PRICE[t] + MAX_SPEED[t]) for t in range(TIERS)])
    out = os.path.join("src", "Game", "tables", "ParkingStaticDatabase.csv")
    with open(out, "w", encoding="utf-8", newline="") as f:
        f.write("\n".join(",".join(r) for r in rows) + "\n")
    print(out, len(rows) - 1, "rows")


if __name__ == "__main__":
    main()
