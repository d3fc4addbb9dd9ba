#!/usr/bin/env python3
"""Regenerates the agent's and the publicity's tables (AcquisitionSystemStaticDatabase.csv,
PublicitySystemStaticDatabase.csv): the first twenty levels as the early game was paced on, then a
longer, flatter run of levels up to LEVELS.

Run from the repository root: python3 tools/gen_agent_tables.py
"""
import os

# The same rounding and number format as the sales-area table.
from gen_parking_table import nice, num

LEVELS = 40
EARLY = 20
# Per row: value at level 0, step over the early levels, step after them.
AGENT = {"收车速度": (4, 1.3, 0.5), "收车成本": (0, 2, 0.5)}
PUBLICITY = {"来客频率": (4, 1.8, 0.9), "来车频率": (4, 1.3, 0.5)}
# Per price row: the early prices (levels 1..20) and the growth of each later level's price.
AGENT_PRICES = {
    "收车速度升级钱数": [2500, 3600, 5300, 7600, 11100, 16000, 23200, 33700, 48900, 70800, 102700, 148900, 216000,
                 313100, 454000, 658400, 954600, 1384200, 2007100, 2910300],
    "收车成本升级钱数": [4000, 5800, 8400, 12200, 17700, 25600, 37200, 53900, 78200, 113300, 164300, 238300, 345500,
                 501000, 726500, 1053400, 1527400, 2214700, 3211300, 4656400],
}
PUBLICITY_EARLY = [3000, 4400, 6300, 9100, 13300, 19200, 27900, 40400, 58600, 85000, 123300, 178700, 259100, 375800,
                   544800, 790000, 1145500, 1661000, 2408500, 3492300]
PUBLICITY_PRICES = {"来客频率升级价格": PUBLICITY_EARLY, "来车频率升级价格": PUBLICITY_EARLY}
LATE_GROWTH = 1.3


def values(start, early, late):
    out = []
    for l in range(LEVELS + 1):
        v = start + early * min(l, EARLY) + late * max(0, l - EARLY)
        out.append(num(round(v, 2)))
    return out


def prices(early):
    out = ["0"] + [str(p) for p in early]
    last = early[-1]
    for _ in range(EARLY + 1, LEVELS + 1):
        last = nice(last * LATE_GROWTH)
        out.append(str(last))
    return out


def write(name, value_rows, price_rows):
    rows = [["注释:行名", "各级数值或各级价格(第0格为0级)"]]
    for key, spec in value_rows.items():
        rows.append([key] + values(*spec))
    for key, early in price_rows.items():
        rows.append([key] + prices(early))
    out = os.path.join("src", "Game", "tables", name)
    with open(out, "w", encoding="utf-8", newline="") as f:
        f.write("\n".join(",".join(r) for r in rows) + "\n")
    print(out, len(rows) - 1, "rows")


def main():
    # The acquisition table keeps its order: speed, its prices, cost, its prices.
    rows = [["注释:行名", "各级数值或各级价格(第0格为0级)"],
            ["收车速度"] + values(*AGENT["收车速度"]), ["收车速度升级钱数"] + prices(AGENT_PRICES["收车速度升级钱数"]),
            ["收车成本"] + values(*AGENT["收车成本"]), ["收车成本升级钱数"] + prices(AGENT_PRICES["收车成本升级钱数"])]
    out = os.path.join("src", "Game", "tables", "AcquisitionSystemStaticDatabase.csv")
    with open(out, "w", encoding="utf-8", newline="") as f:
        f.write("\n".join(",".join(r) for r in rows) + "\n")
    print(out, len(rows) - 1, "rows")
    write("PublicitySystemStaticDatabase.csv", PUBLICITY, PUBLICITY_PRICES)


if __name__ == "__main__":
    main()
