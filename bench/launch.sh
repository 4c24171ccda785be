#!/usr/bin/env bash
# Launch to first frame, side by side in one run on one virtual screen: the unpacked linux-x64 release, the same
# build compiled ahead per assembly instead of as one composite image, and without ReadyToRun at all,
# `dotnet run -c Release` as a developer starts the game, and a bare Raylib-cs window
# published like the release. Each is timed the same way, from just before its command starts to the Unix time
# its first frame was on screen (each prints it); the programs' own figure from their process's start goes beside.
# A fresh data folder every run. Rounds alternate the five, so the machine's load falls on all alike.
#
#   bash bench/launch.sh [ROUNDS]     (default 7)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-7}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

RIDS=linux-x64 bash tools/release "$work/release" >/dev/null
tar -C "$work" -xzf "$work"/release/Bayworks-*-linux-x64.tar.gz
package=$(ls -d "$work"/Bayworks-*-linux-x64)/bayworks
# Each variant is built apart (its own intermediate folders), as the release is.
publish() { dotnet publish "$1" -c Release -r linux-x64 --self-contained -p:UseArtifactsOutput=true -p:ArtifactsPath="$work/build-$2" -o "$work/$2" -nologo -v quiet "${@:3}"; }
publish src/Bayworks.Desktop separate -p:PublishReadyToRunComposite=false
publish src/Bayworks.Desktop jit -p:PublishReadyToRun=false
publish bench/Bayworks.BareWindow bare
# Built once beforehand: `dotnet run` then only checks that the build is up to date, as on a developer's second start.
dotnet build src/Bayworks.Desktop -c Release -nologo -v quiet >/dev/null

export BENCH_WORK=$work BENCH_PACKAGE=$package BENCH_ROUNDS=$rounds
xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash -c '
  set -u
  run() {  # name, then the command; appends "name outside own" to results
    local name=$1; shift
    local data; data=$(mktemp -d "$BENCH_WORK/data.XXXX")
    local start; start=$(date +%s.%N)
    "$@" >"$BENCH_WORK/out" 2>&1 || true
    local line; line=$(grep -m1 "first frame drawn" "$BENCH_WORK/out" || true)
    if [ -z "$line" ]; then echo "$name: no first frame" >&2; tail -3 "$BENCH_WORK/out" >&2; return; fi
    local own; own=$(sed -E "s/.*drawn ([0-9.]+) s after launch.*/\1/" <<<"$line")
    local unix; unix=$(sed -E "s/.*Unix time ([0-9.]+).*/\1/" <<<"$line")
    awk -v n="$name" -v a="$start" -v b="$unix" -v o="$own" "BEGIN { printf \"%s %.3f %.2f\n\", n, b - a, o }" >>"$BENCH_WORK/results"
  }
  for round in $(seq "$BENCH_ROUNDS"); do
    d=$(mktemp -d "$BENCH_WORK/d.XXXX")
    run package "$BENCH_PACKAGE" --data-dir "$d/a" --mute --seconds 0.5
    run separate "$BENCH_WORK/separate/Bayworks.Desktop" --data-dir "$d/s" --mute --seconds 0.5
    run package-jit "$BENCH_WORK/jit/Bayworks.Desktop" --data-dir "$d/b" --mute --seconds 0.5
    run dotnet-run dotnet run -c Release --no-restore --project src/Bayworks.Desktop -- --data-dir "$d/c" --mute --seconds 0.5
    run bare "$BENCH_WORK/bare/Bayworks.BareWindow"
  done'

echo "launch to first frame, $rounds rounds, $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg) at the end"
echo "build         median   range           own figure (from its process's start), median"
median() { sort -n | awk '{ v[NR] = $1 } END { if (NR) printf "%.3f %.3f %.3f", v[int((NR + 1) / 2)], v[1], v[NR] }'; }
for name in package separate package-jit dotnet-run bare; do
  read -r mid low high <<<"$(awk -v n="$name" '$1 == n { print $2 }' "$work/results" | median)"
  read -r own _ _ <<<"$(awk -v n="$name" '$1 == n { print $3 }' "$work/results" | median)"
  printf '%-12s  %s s  %s-%s s   %s s\n' "$name" "${mid:-none}" "${low:-}" "${high:-}" "${own:-}"
done
