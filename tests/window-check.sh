#!/usr/bin/env bash
# Runs the built game in a real (virtual) X window: waits for the window, waits out the loading screen, checks the
# home road map by its colours and shading, opens the settings and switches the music off, presses Play and checks
# the board, closes the window as a user does and checks it quit cleanly with the change saved.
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

eval "$(xdotool getwindowgeometry --shell "$window")"
[ "${WIDTH:-0}" -gt 0 ] && [ "${HEIGHT:-0}" -gt 0 ] || fail "the window has no size"

# Share of the window's pixels that are the road's blue-violet, and that are the meadow's green; the loading
# screen is nearly all blue-violet and has no green.
share() { convert "$1" -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage -scale 25% -fx "$2" -format '%[fx:int(100*mean)]' info:; }
violet() { share "$1" '(b-r>0.15 && b-g>0.15) ? 1 : 0'; }
green() { share "$1" '(g-r>0.12 && g-b>0.04) ? 1 : 0'; }

# The loading screen stays up for at least a second; keep looking until the home map has replaced it.
shot="$out/home.png"
loading_seen=no
home_green=0
for i in $(seq 40); do
    import -window root "$shot" || fail "could not take a screenshot"
    home_green=$(green "$shot")
    [ "$home_green" -ge 25 ] && break
    if [ "$(violet "$shot")" -ge 80 ]; then
        loading_seen=yes
        cp "$shot" "$out/loading.png"
    fi
    kill -0 "$game" 2>/dev/null || fail "the game exited during the loading screen (see $out/game.out)"
    sleep 0.25
done
[ "$home_green" -ge 25 ] || fail "the home map never appeared: only ${home_green}% of the window is meadow green"
sleep 1
import -window root "$shot" || fail "could not take a screenshot of the home map"

# The road winds across the meadow: a good part of the window is road, a larger one meadow.
road=$(violet "$shot")
meadow=$(green "$shot")
[ "$road" -ge 4 ] || fail "the home map shows no road (${road}% road-coloured)"
[ "$meadow" -ge 25 ] || fail "the home map shows no meadow (${meadow}% green)"

# The level buttons, the trees and the marker are lit, rounded objects: the brightness must vary.
spread=$(convert "$shot" -crop "${WIDTH}x$((HEIGHT / 2))+${X}+${Y}" +repage -colorspace Gray -format '%[fx:int(255*standard_deviation)]' info:)
[ "${spread:-0}" -ge 12 ] || fail "the home map is flat (brightness spread ${spread:-0})"

# The window manager may have resized the window since it opened.
eval "$(xdotool getwindowgeometry --shell "$window")"

# The canvas is laid out in 1080 x 1920 units scaled to the window (halfway between width and height, in log
# space); these turn a point given in those units, from a corner or the centre, into window pixels.
scale=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { printf "%.4f", sqrt((w / 1080) * (h / 1920)) }')
px() { awk -v o="$1" -v v="$2" -v s="$scale" 'BEGIN { printf "%d", o + v * s }'; }
# A press as a hand makes it: down, a moment, up (raylib reads buttons once a frame).
press() {
    [ -n "${WINDOW_CHECK_TRACE:-}" ] && echo "press at $1,$2" >&2
    xdotool mousemove "$1" "$2" && sleep 0.2 && xdotool mousedown 1 && sleep 0.15 && xdotool mouseup 1 || fail "xdotool could not click"
    sleep "${3:-1}"
    kill -0 "$game" 2>/dev/null || fail "the game stopped after a click at $1,$2"
}
near_white() { share "$1" '(r>0.9 && g>0.9 && b>0.9) ? 1 : 0'; }
cream() { share "$1" '(r>0.93 && g>0.88 && b>0.78 && r-b>0.04) ? 1 : 0'; }

# A first press on empty meadow gives the window the pointer's focus under the window manager.
press $((X + WIDTH * 15 / 100)) $((Y + HEIGHT * 55 / 100)) 0.5

# Settings: the gear in the top-right corner opens the panel; its music row switches the music off.
press "$(px $((X + WIDTH)) -100)" "$(px "$Y" 110)" 1.2
import -window root "$out/settings.png" || fail "could not take a screenshot of the settings panel"
panel=$(cream "$out/settings.png")
[ "$panel" -ge 15 ] || fail "the settings panel did not open (${panel}% of the window is its cream)"
press "$(px $((X + WIDTH / 2)) 232)" "$(px $((Y + HEIGHT / 2)) -396)" 0.8
press "$(px $((X + WIDTH / 2)) 412)" "$(px $((Y + HEIGHT / 2)) -560)" 1.2

# Play loads the board of level 1: its white plates fill a good part of the window.
press "$(px $((X + WIDTH / 2)) 0)" "$(px $((Y + HEIGHT)) -300)" 3.5
import -window root "$out/board.png" || fail "could not take a screenshot of the board"
plates=$(near_white "$out/board.png")
[ "$plates" -ge 4 ] || fail "Play did not bring up the board (${plates}% of the window is plate white)"

wmctrl -c Vellumark || fail "wmctrl could not close the window"
for _ in $(seq 100); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
kill -0 "$game" 2>/dev/null && fail "the game did not exit within 10 s of closing its window"
wait "$game"
code=$?
[ "$code" -eq 0 ] || fail "the game exited with code $code"
[ -s "$data/settings.json" ] || fail "settings.json was not written to the data folder"
grep -Eq '"Music": *0' "$data/settings.json" || fail "switching the music off was not saved"
cp "$data/vellumark.log" "$out/" 2>/dev/null

echo "window check: ok (window ${WIDTH}x${HEIGHT}, loading screen seen: $loading_seen, home map ${road}% road and ${meadow}% meadow, brightness spread $spread, settings panel ${panel}%, music off saved, board ${plates}% plates, clean exit)"
