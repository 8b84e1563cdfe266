#!/usr/bin/env bash
# Runs the built game in a real (virtual) X window: waits for the window, screenshots it, checks that the board
# is drawn and shaded, clicks where a player would, closes it as a user does and checks it quit cleanly.
set -uo pipefail
cd "$(dirname "$0")/.."

out="artifacts/window-check"
rm -rf "$out"
mkdir -p "$out"
data="$(mktemp -d)"
pids=()

fail() {
    echo "window check: FAILED: $1" >&2
    [ -f "$data/vellumark.log" ] && cp "$data/vellumark.log" "$out/"
    exit 1
}

cleanup() {
    for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null; done
    rm -rf "$data"
}
trap cleanup EXIT

need=()
command -v Xvfb >/dev/null || need+=(xvfb)
command -v xdotool >/dev/null || need+=(xdotool)
command -v convert >/dev/null || need+=(imagemagick)
command -v matchbox-window-manager >/dev/null || need+=(matchbox-window-manager)
command -v wmctrl >/dev/null || need+=(wmctrl)
if [ ${#need[@]} -gt 0 ]; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 ||
        fail "could not install ${need[*]}"
fi

display=99
while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
export DISPLAY=":$display"
Xvfb "$DISPLAY" -screen 0 720x1080x24 -nolisten tcp >/dev/null 2>&1 &
pids+=($!)
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
xdpyinfo >/dev/null 2>&1 || fail "Xvfb did not start on $DISPLAY"
matchbox-window-manager -use_titlebar no >/dev/null 2>&1 &
pids+=($!)

dll="src/Vellumark/bin/Release/net10.0/Vellumark.dll"
export VELLUMARK_DATA_DIR="$data"
if [ -f "$dll" ]; then
    dotnet "$dll" >"$out/game.out" 2>&1 &
else
    dotnet run --project src/Vellumark -c Release --no-build >"$out/game.out" 2>&1 &
fi
game=$!
pids+=($game)

window=""
for _ in $(seq 150); do
    window=$(xdotool search --name '^Vellumark$' 2>/dev/null | head -n 1)
    [ -n "$window" ] && break
    kill -0 "$game" 2>/dev/null || fail "the game exited before opening its window (see $out/game.out)"
    sleep 0.1
done
[ -n "$window" ] || fail "no Vellumark window within 15 s"

# Average colour of a region of a screenshot, as r,g,b in 0..255.
region() { convert "$1" -crop "$2" +repage -scale '1x1!' -format '%[fx:int(255*r)],%[fx:int(255*g)],%[fx:int(255*b)]' info:; }
distance() {
    IFS=, read -r r1 g1 b1 <<<"$1"
    IFS=, read -r r2 g2 b2 <<<"$2"
    echo $(( (r1 > r2 ? r1 - r2 : r2 - r1) + (g1 > g2 ? g1 - g2 : g2 - g1) + (b1 > b2 ? b1 - b2 : b2 - b1) ))
}

sleep 2
eval "$(xdotool getwindowgeometry --shell "$window")"
[ "${WIDTH:-0}" -gt 0 ] && [ "${HEIGHT:-0}" -gt 0 ] || fail "the window has no size"
shot="$out/board.png"
import -window root "$shot" || fail "could not take a screenshot"

# The corner shows the camera's background colour; the board fills the middle of a portrait window.
w3=$((WIDTH / 3)) h6=$((HEIGHT / 6))
clear=$(region "$shot" "8x8+$((X + 2))+$((Y + 2))")
board=$(region "$shot" "${w3}x${h6}+$((X + w3))+$((Y + HEIGHT * 5 / 12))")
[ "$(distance "$clear" "$board")" -gt 30 ] || fail "the board area ($board) looks like the clear colour ($clear)"

# Lit, rounded objects show more than one shade across the board: the brightness must vary.
spread=$(convert "$shot" -crop "${w3}x$((HEIGHT / 3))+$((X + w3))+$((Y + HEIGHT / 2))" +repage -colorspace Gray -format '%[fx:int(255*standard_deviation)]' info:)
[ "${spread:-0}" -ge 6 ] || fail "the board is one flat shade (brightness spread ${spread:-0})"

xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT / 2)) && sleep 0.2 && xdotool click 1 || fail "xdotool could not click"
sleep 0.5
kill -0 "$game" 2>/dev/null || fail "the game stopped after a click"
import -window root "$out/after-click.png" || fail "could not take a screenshot after the click"

wmctrl -c Vellumark || fail "wmctrl could not close the window"
for _ in $(seq 100); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
kill -0 "$game" 2>/dev/null && fail "the game did not exit within 10 s of closing its window"
wait "$game"
code=$?
[ "$code" -eq 0 ] || fail "the game exited with code $code"
[ -s "$data/settings.json" ] || fail "settings.json was not written to the data folder"
cp "$data/vellumark.log" "$out/" 2>/dev/null

echo "window check: ok (window ${WIDTH}x${HEIGHT}, board $board over clear $clear, brightness spread $spread, clean exit)"
