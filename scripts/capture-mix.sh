#!/usr/bin/env bash
# Plays a scripted run in the game's window while OpenAL writes the final mix to a 32-bit float WAV file
# (its wave writer instead of a sound card), then prints the mix's peak and how many samples reached full
# scale. A sound card clips whatever passes ±1.0, so a busy run should print a peak below 1.
#
#   scripts/capture-mix.sh [OUT.wav] [SECONDS]
#
# Needs xdotool and python3; without a DISPLAY it starts its own Xvfb.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(realpath -m "${1:-mix.wav}")"
seconds="${2:-45}"
work="$(mktemp -d)"
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

dotnet build -c Release "$root/src/ZoomVault.Desktop" -v quiet -nologo >/dev/null
game="$root/src/ZoomVault.Desktop/bin/Release/net10.0/zoomvault.dll"

if [ -z "${DISPLAY:-}" ]; then
  display=":$((200 + RANDOM % 500))"
  Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
  pids+=($!)
  export DISPLAY="$display"
  sleep 1
fi

# A returning player with the music on: the Hardcore tutorial read, a best distance to pass (the record
# marker's fanfare).
data="$work/data"
dotnet "$game" sim --level 3 --seconds 20 --pilot perfect --data-dir "$data" >/dev/null
python3 - "$data/progress.db" <<'PY'
import sqlite3, sys
with sqlite3.connect(sys.argv[1]) as db:
    db.execute("INSERT OR REPLACE INTO progress(key, value) VALUES ('MUSIC_STATE', 1)")
PY

cat > "$work/alsoft.conf" <<CONF
[general]
drivers = wave
sample-type = float32
[wave]
file = $out
CONF
rm -f "$out"

ALSOFT_CONF="$work/alsoft.conf" dotnet "$game" --scene 3 --windowed --data-dir "$data" >"$work/game.log" 2>&1 &
game_pid=$!
pids+=("$game_pid")
window=""
for _ in $(seq 1 60); do
  window="$(xdotool search --name ZoomVault 2>/dev/null | head -1 || true)"
  [ -n "$window" ] && break
  sleep 0.5
done
[ -n "$window" ] || { echo "the game's window did not open" >&2; cat "$work/game.log" >&2; exit 1; }
sleep 2
xdotool windowfocus "$window" 2>/dev/null || true

# The script: bursts on a steady beat (some land in the perfect cone and chain), a missile every few
# seconds, and Enter after a run end to fly again, so bursts, chains, pickups, explosions, crashes and the
# end panel's sting all stack on the level music.
end=$((SECONDS + seconds))
beat=0
while [ "$SECONDS" -lt "$end" ]; do
  xdotool key --window "$window" space
  beat=$((beat + 1))
  if [ $((beat % 7)) -eq 0 ]; then xdotool key --window "$window" f; fi
  if [ $((beat % 23)) -eq 0 ]; then xdotool key --window "$window" Return; fi
  sleep 0.42
done

kill "$game_pid" 2>/dev/null || true
wait "$game_pid" 2>/dev/null || true
sleep 0.5

python3 - "$out" <<'PY'
import struct, sys
path = sys.argv[1]
data = open(path, "rb").read()
if data[:4] != b"RIFF" or data[8:12] != b"WAVE":
    sys.exit(f"{path}: not a WAV file")
pos, fmt, samples = 12, None, None
while pos + 8 <= len(data):
    tag, size = data[pos:pos + 4], struct.unpack("<I", data[pos + 4:pos + 8])[0]
    body = pos + 8
    if tag == b"fmt ":
        fmt = struct.unpack("<HHIIHH", data[body:body + 16])
    elif tag == b"data":
        # A writer stopped before closing leaves the size unwritten: the samples run to the end of the file.
        end = len(data) if size in (0, 0xFFFFFFFF) or body + size > len(data) else body + size
        samples = data[body:end]
        break
    pos = body + size + (size & 1)
if fmt is None or samples is None:
    sys.exit(f"{path}: no audio found")
kind, channels, rate, _, _, bits = fmt
if bits != 32 or kind not in (3, 0xFFFE):
    sys.exit(f"{path}: expected 32-bit float samples, found format {kind} with {bits} bits")
count = len(samples) // 4
values = struct.unpack(f"<{count}f", samples[:count * 4])
peak = max((abs(v) for v in values), default=0.0)
over = sum(1 for v in values if abs(v) >= 1.0)
seconds = count / channels / rate
print(f"{path}: {seconds:.1f} s, {channels} channels at {rate} Hz; peak {peak:.3f} of full scale, {over} samples at or over 1.0")
PY
