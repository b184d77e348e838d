#!/usr/bin/env bash
# Runs every test. Installs what is missing first.
set -euo pipefail
cd "$(dirname "$0")"
source ./scripts-common.sh
install_missing
# Tests play sound into OpenAL's silent device unless a test asks for another.
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
dotnet build Zhuyin.slnx -c Release -nologo -v quiet -clp:ErrorsOnly
test_command=(dotnet test Zhuyin.slnx -c Release --no-build -nologo -v quiet "$@")
if [ -z "${DISPLAY:-}" ]; then
  # The window smoke tests need a display; a virtual one serves.
  xvfb-run -a -s "-screen 0 1920x1200x24" "${test_command[@]}"
else
  "${test_command[@]}"
fi
