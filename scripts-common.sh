# Shared by run.sh and test.sh: installs what the game and its tests need, when it is missing.
# shellcheck shell=bash

APT_PACKAGES=(espeak-ng fonts-noto-cjk xvfb xauth libgl1-mesa-dri sox xdotool festival festvox-us-slt-hts)
# The Debian package: dpkg-deb and dpkg-shlibdeps build it; its tests validate it and read its libraries.
APT_PACKAGES+=(dpkg-dev desktop-file-utils appstream binutils)

as_root() {
  if [ "$(id -u)" -eq 0 ]; then
    "$@"
  elif command -v sudo >/dev/null 2>&1; then
    sudo "$@"
  else
    echo "Need root rights to run: $* (no sudo found). Install these packages yourself: ${APT_PACKAGES[*]}" >&2
    return 1
  fi
}

# One dpkg-query for the whole list: a package it does not list, or lists as anything but installed, is missing.
install_missing() {
  local missing=() installed=" " status package p
  while read -r status package; do
    [[ "$status" == ?i* ]] && installed+="$package "
  done < <(dpkg-query -W -f='${db:Status-Abbrev} ${Package}\n' "${APT_PACKAGES[@]}" 2>/dev/null || true)
  for p in "${APT_PACKAGES[@]}"; do
    [[ "$installed" == *" $p "* ]] || missing+=("$p")
  done
  if ! command -v dotnet >/dev/null 2>&1; then
    missing+=(dotnet-sdk-10.0)
  fi
  if [ "${#missing[@]}" -eq 0 ]; then
    return 0
  fi
  if ! command -v apt-get >/dev/null 2>&1; then
    echo "These are missing and there is no apt-get to install them: ${missing[*]}" >&2
    return 1
  fi
  echo "Installing: ${missing[*]}" >&2
  as_root apt-get update -qq || return 1
  if ! as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null; then
    echo "Could not install: ${missing[*]}. The .NET 10 SDK comes from Microsoft's packages if your distribution lacks it." >&2
    return 1
  fi
}

PUBLISH_ARGS=(src/Zhuyin.Desktop -c Release -r linux-x64 -p:Standalone=true -o out/game)

# The .NET SDKs installed beside the dotnet on the PATH (the newest builds the game), read without starting dotnet.
dotnet_sdks() {
  local dotnet
  dotnet=$(command -v dotnet) || return 0
  dotnet=$(readlink -f "$dotnet")
  printf '%s\n' "$dotnet" "${dotnet%/*}"/sdk/*/
}

# A fingerprint of everything the game is built from: the contents of its projects' sources and assets, the shared
# build settings, the publish options and the SDKs installed.
game_inputs() {
  {
    printf '%s\n' "${PUBLISH_ARGS[*]}"
    dotnet_sdks
    find src/Zhuyin.Engine src/Zhuyin.Game src/Zhuyin.Desktop assets Directory.Build.props Directory.Build.targets \
      \( -name bin -o -name obj \) -prune -o -type f -print0 | LC_ALL=C sort -z | xargs -0 sha256sum
  } | sha256sum | cut -d' ' -f1
}

# The game as ./run.sh plays it: a Release build with its own runtime, compiled ahead of time as one composite image
# (src/Zhuyin.Desktop/Standalone.props), so it starts quickly; started by its own launcher, out/game/zhuyin-islands.
# Published again only when something it is built from has changed since the last time.
publish_game() {
  local stamp=out/game/.inputs inputs
  inputs=$(game_inputs)
  if [ -x out/game/zhuyin-islands ] && [ -f "$stamp" ] && [ "$(cat "$stamp")" = "$inputs" ]; then
    return 0
  fi
  # A clean folder: files an earlier build left there would otherwise stay beside the new ones.
  rm -rf out/game
  dotnet publish "${PUBLISH_ARGS[@]}" -nologo -v quiet -clp:ErrorsOnly
  printf '%s\n' "$inputs" > "$stamp"
}
