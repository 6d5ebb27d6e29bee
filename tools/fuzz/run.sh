#!/usr/bin/env bash
# Fuzzes the game's readers with afl-fuzz through SharpFuzz.
#   tools/fuzz/run.sh MINUTES [TARGET...]     targets: save notifications level script replay file (default: all, in parallel)
# Findings go to tools/fuzz/out/findings/TARGET (not committed); each crash there is an
# input to add to the tests' tables. Needs afl-fuzz (Debian package afl++).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
minutes="${1:?usage: run.sh MINUTES [TARGET...]}"
shift
targets=("$@")
((${#targets[@]})) || targets=(save notifications level script replay file)
out="${FUZZ_OUT:-$here/out}"
command -v afl-fuzz >/dev/null || { echo "afl-fuzz is missing: apt-get install afl++" >&2; exit 1; }

cd "$here"
dotnet tool restore >/dev/null
bin="$out/bin"
if [ ! -f "$bin/.instrumented" ]; then
    rm -rf "$bin"
    dotnet publish Bramblehaul.Fuzz -c Release -o "$bin" >/dev/null
    # Only the game's own assemblies are instrumented: afl steers by the paths taken in them.
    for dll in Bramblehaul.Engine.dll Bramblehaul.Game.dll; do dotnet sharpfuzz "$bin/$dll" >/dev/null; done
    touch "$bin/.instrumented"
fi

export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_AFFINITY=1
export DOTNET_TieredPGO=0
pids=()
for t in "${targets[@]}"; do
    mkdir -p "$out/findings"
    afl-fuzz -V "$((minutes * 60))" -i "corpus/$t" -o "$out/findings/$t" -t 5000 -m none \
        -- dotnet "$bin/Bramblehaul.Fuzz.dll" "$t" >"$out/$t.log" 2>&1 &
    pids+=($!)
done
status=0
for p in "${pids[@]}"; do wait "$p" || status=1; done

for t in "${targets[@]}"; do
    s="$out/findings/$t/default/fuzzer_stats"
    if [ ! -f "$s" ]; then echo "$t: afl-fuzz did not start; see $out/$t.log"; status=1; continue; fi
    get() { awk -F' *: *' -v k="$1" '$1 == k { print $2 }' "$s"; }
    echo "$t: $(get execs_done) executions, $(get corpus_count) paths, $(get saved_crashes) crashes, $(get saved_hangs) hangs in $(get run_time) s"
done
exit $status
