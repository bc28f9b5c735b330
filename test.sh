#!/usr/bin/env bash
# Builds the whole solution and runs every test project. Window tests need a screen, so the tests run
# under a virtual X server (Xvfb); on a fresh Debian machine it is installed first when we are root.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Xvfb and its helpers, Mesa's software OpenGL, the X libraries the window library loads, one font.
packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fonts-dejavu-core)

if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing a virtual screen for the window tests: ${packages[*]}"
    export DEBIAN_FRONTEND=noninteractive
    if ! { apt-get update -qq && apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null; }; then
      echo "test.sh: could not install ${packages[*]}; window tests may fail" >&2
    fi
  else
    echo "test.sh: xvfb-run is missing and window tests need it; install: apt-get install ${packages[*]}" >&2
  fi
fi

dotnet build Rodovia.sln -c Release -nologo -v quiet

run=()
if command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1920x1080x24")
fi

# One "Passed!/Failed! - Failed: N, Passed: N, ..." line per test project.
"${run[@]}" dotnet test Rodovia.sln -c Release --no-build -nologo
