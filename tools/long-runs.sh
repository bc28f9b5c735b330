#!/usr/bin/env bash
# The long fault runs, kept out of the CI run because they take many minutes:
#   1. kill -9 at random instants while both stores are saved together (RODOVIA_KILLS per mode, default 300);
#   2. the tables of damaged files and folders and of bad command lines, scripts and output files;
#   3. soaks of the real game on the map, headless and in a window, SOAK_MINUTES each (default 10), with --stats,
#      sampling the process's resident memory every 10 s.
# Usage: tools/long-runs.sh [kills|tables|soak]...   (no argument: all three). Builds Release first.
# Prints one summary line per run; exits non-zero if any run failed.
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
kills=${RODOVIA_KILLS:-300}
minutes=${SOAK_MINUTES:-10}
parts=("$@")
[ ${#parts[@]} -eq 0 ] && parts=(kills tables soak)
out=$(mktemp -d)
status=0

dotnet build Rodovia.sln -c Release -nologo -v quiet >"$out/build.txt" 2>&1 || { cat "$out/build.txt"; exit 1; }

xvfb=()
command -v xvfb-run >/dev/null 2>&1 && xvfb=(xvfb-run -a -s "-screen 0 1920x1080x24")

for part in "${parts[@]}"; do
  case "$part" in
    kills)
      echo "== kills: $kills per mode (saves of both stores; and the same with saves of the plain store alone between them)"
      RODOVIA_KILLS=$kills dotnet test tests/Rodovia.Engine.Tests -c Release --no-build -nologo \
        --filter "FullyQualifiedName~PairedCrashTests" --logger "console;verbosity=detailed" >"$out/kills.txt" 2>&1 || status=1
      grep -E "kills, reached generation|Total tests|Passed: |Failed: " "$out/kills.txt"
      ;;
    tables)
      echo "== tables: damaged files and folders, bad command lines, scripts and output files"
      dotnet test tests/Rodovia.Engine.Tests -c Release --no-build -nologo \
        --filter "FullyQualifiedName~DamagedFileTableTests|FullyQualifiedName~StoreRecoveryTests|FullyQualifiedName~PairedSaveTests" >"$out/tables-engine.txt" 2>&1 || status=1
      grep -E "Passed!|Failed!" "$out/tables-engine.txt" | sed 's/^/store files: /'
      "${xvfb[@]}" dotnet test tests/Rodovia.EndToEnd.Tests -c Release --no-build -nologo \
        --filter "FullyQualifiedName~BadInputTests|FullyQualifiedName~DamagedDataFolderTests|FullyQualifiedName~CommandLineTests|FullyQualifiedName~ScriptTests|FullyQualifiedName~HostFaultTests" >"$out/tables-e2e.txt" 2>&1 || status=1
      grep -E "Passed!|Failed!" "$out/tables-e2e.txt" | sed 's/^/real runs: /'
      ;;
    soak)
      echo "== soak: $minutes minutes on the map, headless and in a window, at once"
      game=src/Rodovia.App/bin/Release/net10.0/Rodovia.dll
      printf '1 key-down W\n1 key-down D\n' >"$out/drive.txt"
      soak() { # name, then the game's extra arguments
        local name=$1; shift
        mkdir -p "$out/$name"
        "$@" --frames 2000000000 --seconds $((minutes * 60)) --stats --scene 07_SPSaoPaulo \
          --data-dir "$out/$name" --script "$out/drive.txt" >"$out/$name.stdout" 2>"$out/$name.stderr" &
        local pid=$! game_pid=""
        : >"$out/$name.rss"
        while kill -0 "$pid" 2>/dev/null; do
          # The newest match is the game itself, not the xvfb-run wrapper that carries the same arguments.
          game_pid=$(pgrep -f -n -- "Rodovia.dll .*--data-dir $out/$name" || true)
          [ -n "$game_pid" ] && awk '/VmRSS/ { print $2 }' "/proc/$game_pid/status" 2>/dev/null >>"$out/$name.rss"
          sleep 10
        done
        wait "$pid"; local code=$?
        local stats; stats=$(grep -E '^stats ' "$out/$name.stdout" | tail -1)
        local errors; errors=$(grep -c '\[ERROR\]' "$out/$name/rodovia.log" 2>/dev/null); errors=${errors:-0}
        # Resident memory after the first minute (warm-up done), at its peak, and at the end, in MB.
        local rss; rss=$(awk 'NR==7 { a=$1 } { if ($1>m) m=$1; l=$1 } END { printf "rss_mb_after_1min=%d rss_mb_peak=%d rss_mb_end=%d", a/1024, m/1024, l/1024 }' "$out/$name.rss")
        echo "$name: exit $code, $errors errors logged, $rss, $stats"
        [ "$code" -eq 0 ] || return 1
      }
      soak headless dotnet "$game" --headless --fixed-step 0.0166667 &
      a=$!
      soak window "${xvfb[@]}" dotnet "$game" &
      b=$!
      wait $a || status=1
      wait $b || status=1
      ;;
    *)
      echo "unknown part '$part' (kills, tables or soak)" >&2
      status=2
      ;;
  esac
done

echo "outputs kept in $out"
exit $status
