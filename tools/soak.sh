#!/usr/bin/env bash
# Soak: HOURS of game time (default 24) headless with the autoplay, the play invariants checked every
# game second and the save checked against the live record after every save. Prints the run's closing
# line and its wall time; exits 1 when an invariant failed, an error was logged or (for runs of an hour
# or more) managed memory grew more than 10 % after the warm-up.
#
#   tools/soak.sh [HOURS] [SEED]          e.g. tools/soak.sh 24, or tools/soak.sh 0.0167 for a minute
#
# The data folder goes to /dev/shm when there is one (SOAK_TMP overrides): the soak tests the game, and
# a day of saves flushed to a real disk would measure the disk instead.
set -euo pipefail
cd "$(dirname "$0")/.."
hours=${1:-24}
seed=${2:-1}
minutes=$(awk -v h="$hours" 'BEGIN { printf "%.4f", h * 60 }')
tmp=${SOAK_TMP:-/dev/shm}
[ -d "$tmp" ] && [ -w "$tmp" ] || tmp=${TMPDIR:-/tmp}
data=$(mktemp -d "$tmp/pastoria-soak-XXXXXX")
log=$(mktemp "${TMPDIR:-/tmp}/pastoria-soak-XXXXXX.log")
trap 'rm -rf "$data"' EXIT

dotnet build src/Desktop -c Release -v q -nologo >/dev/null
start=$(date +%s.%N)
dotnet src/Desktop/bin/Release/net10.0/Pastoria.Desktop.dll --headless --autoplay --check-invariants \
  --game-minutes "$minutes" --seed "$seed" --data-dir "$data" --dump-state "$data/state.json" 2>"$log.err" \
  | tee "$log" | grep -E '^(soak |\[invariant\]|\[headless\] (top tier|last error|game .* moves:))' || true
wall=$(awk -v a="$start" -v b="$(date +%s.%N)" 'BEGIN { printf "%.1f", b - a }')
line=$(grep '^soak ' "$log" | tail -1)
echo "soak wall_seconds=$wall (log: $log, stderr: $log.err)"
[ -n "$line" ] || { echo "the soak run did not finish"; tail -5 "$log.err"; exit 1; }

field() { sed -n "s/.* $1=\([^ ]*\).*/\1/p" <<<"$line"; }
status=0
[ "$(field invariant_failures)" = 0 ] || { echo "invariants failed"; status=1; }
[ "$(field errors)" = 0 ] || { echo "errors were logged:"; grep '^\[error\]' "$log.err" | head -5; status=1; }
if awk -v h="$hours" 'BEGIN { exit !(h >= 1) }'; then
  awk -v s="$(field managed_mb_start)" -v e="$(field managed_mb_end)" 'BEGIN { exit !(e <= s * 1.10) }' \
    || { echo "managed memory grew more than 10 % after the warm-up"; status=1; }
fi
exit $status
