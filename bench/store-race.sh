#!/usr/bin/env bash
# Two processes saving one settings store over and over with kill -9 among them, for a long time: the long form of
# SharedStoreTests. Prints saves, kills, reads of the file while saving and values lost (must be 0), per round.
#   bash bench/store-race.sh [SAVES_PER_WRITER] [KILLS] [ROUNDS]
set -euo pipefail
cd "$(dirname "$0")/.."
saves=${1:-3000}
kills=${2:-60}
rounds=${3:-3}
dotnet build tests/Plenk.Desktop.Tests -c Release -v q -nologo >/dev/null
dll=tests/Plenk.Desktop.Tests/bin/Release/net10.0/Plenk.Desktop.Tests.dll
for seed in $(seq "$rounds"); do
  echo -n "seed $seed: "
  dotnet "$dll" scenario Plenk.Desktop.Tests.Platform.StoreRace LongRound "$saves" "$kills" "$seed"
done
