#!/usr/bin/env bash
# Regenerates assets/symbols/00.wav .. 36.wav, one spoken clip per Zhuyin symbol in sound-id order.
# Each clip is espeak-ng reading the bopomofo character itself (cmn-latn-pinyin reads every symbol by its
# conventional name, e.g. ㄅ as "bo", in the first tone), then sox: trim silence, 30 ms fade-out and 10 ms
# fade-in, normalise to -1 dBFS, 22050 Hz mono 16-bit; sox -R keeps its dither repeatable, so a rerun gives
# the same bytes.
# Needs: espeak-ng, sox.
set -euo pipefail

VOICE="${VOICE:-cmn-latn-pinyin+f2}"
SPEED="${SPEED:-110}"
SYMBOLS=(ㄅ ㄆ ㄇ ㄈ ㄉ ㄊ ㄋ ㄌ ㄍ ㄎ ㄏ ㄐ ㄑ ㄒ ㄓ ㄔ ㄕ ㄖ ㄗ ㄘ ㄙ ㄚ ㄛ ㄜ ㄝ ㄞ ㄟ ㄠ ㄡ ㄢ ㄣ ㄤ ㄥ ㄦ ㄧ ㄨ ㄩ)

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/assets/symbols"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

for id in "${!SYMBOLS[@]}"; do
  symbol="${SYMBOLS[$id]}"
  name="$(printf '%02d' "$id")"

  # A language switch marker such as "(en)" or no phonemes at all means espeak-ng did not read the symbol.
  phonemes="$(espeak-ng -q -x -v "$VOICE" -- "$symbol" | tr -d '\n')"
  if [[ -z "${phonemes//[ _|]/}" || "$phonemes" == *"("* ]]; then
    echo "espeak-ng does not read $symbol: '$phonemes'" >&2
    exit 1
  fi

  espeak-ng -v "$VOICE" -s "$SPEED" -w "$work/raw.wav" -- "$symbol"
  sox -R "$work/raw.wav" -r 22050 -c 1 -b 16 "$out/$name.wav" \
    silence 1 0.01 0.3% reverse silence 1 0.01 0.3% fade t 0.03 reverse fade t 0.01 norm -1

  seconds="$(soxi -D "$out/$name.wav")"
  if ! awk -v s="$seconds" 'BEGIN { exit !(s >= 0.15 && s <= 2.0) }'; then
    echo "$name.wav ($symbol) lasts $seconds s, which is not a spoken syllable" >&2
    exit 1
  fi
  printf '%s %s %-12s %.2f s\n' "$name" "$symbol" "$phonemes" "$seconds"
done
