#!/usr/bin/env bash
# Coverage-guided fuzzing of one reader of outside input with afl-fuzz and SharpFuzz.
#   fuzz/run.sh TARGET [MINUTES]      (targets: prefs settings script cmdline crosspromo remote png png-inner consent; default 30 minutes)
# Builds the harness, instruments the game's assemblies, fuzzes for MINUTES from fuzz/seeds/TARGET with
# fuzz/dict/TARGET.dict, then replays every crash and prints a summary. Findings stay in fuzz/out/TARGET (ignored by git).
# Needs afl++ (apt-get install afl++) and the local SharpFuzz tool (dotnet tool restore, run here).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
target=${1:?usage: fuzz/run.sh TARGET [MINUTES]}
minutes=${2:-30}
[ -d "$root/fuzz/seeds/$target" ] || { echo "fuzz: no seeds for target $target" >&2; exit 2; }
command -v afl-fuzz >/dev/null || { echo "fuzz: afl-fuzz is missing (apt-get install afl++)" >&2; exit 2; }

out=${ROSETTE_FUZZ_OUT:-$root/fuzz/out}/$target
bin=$out/bin
rm -rf "$bin" "$out/findings"
mkdir -p "$out"
cd "$root"
dotnet tool restore >/dev/null
dotnet publish fuzz/Rosette.Fuzz/Rosette.Fuzz.csproj -c Release -o "$bin" -nologo -v quiet
# Instrumented code needs afl's shared memory: crashes are replayed with a plain copy.
rm -rf "$out/plain"
cp -r "$bin" "$out/plain"
for dll in "$bin"/Rosette.*.dll; do
  [ "$(basename "$dll")" = Rosette.Fuzz.dll ] && continue
  dotnet sharpfuzz "$dll" >/dev/null
done

# afl++ cannot see instrumentation in the dotnet host; the runtime needs no memory cap; cores are shared.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_UI=1
export DOTNET_TieredCompilation=0 DOTNET_gcServer=0
afl-fuzz -i "fuzz/seeds/$target" -o "$out/findings" -x "fuzz/dict/$target.dict" -t 5000 -m none \
  -V $((minutes * 60)) -- dotnet "$bin/Rosette.Fuzz.dll" "$target" > "$out/afl.log" 2>&1 || true

stats=$out/findings/default/fuzzer_stats
[ -f "$stats" ] || { echo "fuzz: afl-fuzz did not start; see $out/afl.log" >&2; tail -20 "$out/afl.log" >&2; exit 2; }
field() { awk -F' *: *' -v k="$1" '$1 == k { print $2 }' "$stats"; }
crashes=("$out"/findings/default/crashes/id*)
[ -e "${crashes[0]}" ] || crashes=()
echo "fuzz $target: $(field run_time) s, $(field execs_done) inputs, $(field corpus_count) paths, $(field saved_crashes) crashes, $(field saved_hangs) hangs, edges found $(field edges_found)"
if [ ${#crashes[@]} -gt 0 ]; then
  dotnet "$out/plain/Rosette.Fuzz.dll" "$target" "${crashes[@]}" || true
  exit 1
fi
