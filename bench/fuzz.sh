#!/usr/bin/env bash
# The long rounds of the reliability kit (the suite runs short, seeded rounds of the same code):
# mutated pattern files, damaged settings files, damaged replays played in the game, then two processes saving one
# settings store with kill -9 among them. Each prints its figures; any crash, lost value or game exception is a failure.
#   bash bench/fuzz.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/Plenk.Bench -c Release -v q -nologo >/dev/null
bench=bench/Plenk.Bench/bin/Release/net10.0/Plenk.Bench
"$bench" settingsfuzz replayfuzz patternfuzz
bash bench/store-race.sh 3000 60 3
