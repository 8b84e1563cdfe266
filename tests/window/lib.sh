#!/usr/bin/env bash
# Helpers of the real-window check (sourced by tests/window-check.sh): the virtual display, starting and closing
# the built game, screenshots of its window, colour measures, coloured blobs and presses as a hand makes them.
# Colour tests compare channels with each other where they can, so that a darkening overlay over the screen (the
# tutorial's spotlight) does not change what they find.

out="artifacts/window-check"
dll="src/Vellumark/bin/Release/net10.0/Vellumark.dll"
problems=()
pids=()
game=""
shot=""
window=""
data=""
run=""

fail() {
    echo "window check: FAILED: $1" >&2
    [ -n "$data" ] && [ -f "$data/vellumark.log" ] && cp "$data/vellumark.log" "$out/${run:-run}.vellumark.log"
    for problem in "${problems[@]}"; do echo "window check: also: $problem" >&2; done
    exit 1
}

# A fault that does not stop the road: it is reported and fails the check at the end.
problem() {
    echo "window check: problem: $1" >&2
    problems+=("$1")
}

cleanup() {
    for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null; done
    for dir in "${data_dirs[@]}"; do rm -rf "$dir"; done
}
data_dirs=()

# Installs the Debian packages of every tool the check uses that is missing. ImageMagick is tested by its package
# and by import, which only it has: a machine may carry a convert of its own that is not ImageMagick's.
install_tools() {
    local need=()
    command -v Xvfb >/dev/null || need+=(xvfb)
    command -v xdpyinfo >/dev/null || need+=(x11-utils)
    command -v xdotool >/dev/null || need+=(xdotool)
    { command -v import >/dev/null && dpkg-query -W -f='${Status}' imagemagick 2>/dev/null | grep -q 'ok installed'; } ||
        need+=(imagemagick)
    command -v matchbox-window-manager >/dev/null || need+=(matchbox-window-manager)
    command -v wmctrl >/dev/null || need+=(wmctrl)
    command -v jq >/dev/null || need+=(jq)
    if [ ${#need[@]} -gt 0 ]; then
        (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 ||
            fail "could not install ${need[*]}"
    fi
}

start_display() {
    install_tools

    local display=99
    while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
    export DISPLAY=":$display"
    Xvfb "$DISPLAY" -screen 0 720x1080x24 -nolisten tcp >/dev/null 2>&1 &
    pids+=($!)
    for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
    xdpyinfo >/dev/null 2>&1 || fail "Xvfb did not start on $DISPLAY"
    matchbox-window-manager -use_titlebar no >/dev/null 2>&1 &
    pids+=($!)
}

# A fresh data folder for one run, optionally with a saved settings file ($1, its JSON text).
new_data() {
    data="$(mktemp -d)"
    data_dirs+=("$data")
    [ -n "${1:-}" ] && printf '%s\n' "$1" >"$data/settings.json"
}

# Starts the game for run $1 on the current data folder; extra environment as NAME=value arguments.
start_game() {
    run="$1"
    shift
    if [ -f "$dll" ]; then
        env VELLUMARK_DATA_DIR="$data" "$@" dotnet "$dll" >"$out/$run.game.out" 2>&1 &
    else
        env VELLUMARK_DATA_DIR="$data" "$@" dotnet run --project src/Vellumark -c Release --no-build >"$out/$run.game.out" 2>&1 &
    fi
    game=$!
    pids+=($game)

    window=""
    for _ in $(seq 150); do
        window=$(xdotool search --name '^Vellumark$' 2>/dev/null | head -n 1)
        [ -n "$window" ] && break
        kill -0 "$game" 2>/dev/null || fail "$run: the game exited before opening its window (see $out/$run.game.out)"
        sleep 0.1
    done
    [ -n "$window" ] || fail "$run: no Vellumark window within 15 s"
    geometry
}

# The window's place and size (X, Y, WIDTH, HEIGHT); the window manager may resize it after it opens. The canvas is
# laid out in 1080 x 1920 units scaled to the window (halfway between width and height, in log space).
geometry() {
    eval "$(xdotool getwindowgeometry --shell "$window")"
    [ "${WIDTH:-0}" -gt 0 ] && [ "${HEIGHT:-0}" -gt 0 ] || fail "$run: the window has no size"
    scale=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { printf "%.4f", sqrt((w / 1080) * (h / 1920)) }')
}

# A window coordinate from an origin in window pixels plus a distance in canvas units.
px() { awk -v o="$1" -v v="$2" -v s="$scale" 'BEGIN { printf "%d", o + v * s }'; }

# Saves the window's pixels as $out/$run.$1.png and sets shot to that path.
snap() {
    shot="$out/$run.$1.png"
    import -window root "$shot.tmp.png" 2>/dev/null || fail "$run: could not take a screenshot ($1)"
    convert "$shot.tmp.png" -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$shot" || fail "$run: could not crop a screenshot ($1)"
    rm -f "$shot.tmp.png"
}

# Percentage of a screenshot's pixels (or of the part given as WxH+X+Y in $3) for which the fx test $2 holds. The
# test is evaluated in the red channel alone and that channel kept: a third of the work of all three.
share() {
    local crop="${3:-}"
    if [ -n "$crop" ]; then
        convert "$1" -crop "$crop" +repage -scale 25% -channel R -fx "$2" -separate -format '%[fx:int(100*mean)]' info:
    else
        convert "$1" -scale 25% -channel R -fx "$2" -separate -format '%[fx:int(100*mean)]' info:
    fi
}

# Colour tests, as fx expressions.
VIOLET='(b>0.2 && b>1.3*r && b>1.3*g) ? 1 : 0'
GREEN='(g>0.2 && g>1.3*r && g>1.12*b) ? 1 : 0'
NEAR_WHITE='(r>0.9 && g>0.9 && b>0.9) ? 1 : 0'
SETTINGS_CREAM='(r>0.93 && g>0.88 && b>0.78 && r-b>0.04) ? 1 : 0'
POPUP_CREAM='(r>0.84 && g>0.78 && b>0.66 && r-b>0.06 && r-b<0.25) ? 1 : 0'
# A basket's red floor: red well above green and blue, blue a little above green (orange has it the other way). Its
# lit walls carry more green, so neighbouring baskets stay apart as blobs.
BASKET_RED='(r>0.12 && g<0.22*r && b<0.65*r && b>0.8*g) ? 1 : 0'
BUTTON_GREEN='(g>0.4 && g>1.5*r && g>1.4*b) ? 1 : 0'
BUTTON_RED='(r>0.7 && g<0.45*r && b<0.5*r) ? 1 : 0'
DARK='(r<0.2 && g<0.2 && b<0.2) ? 1 : 0'
ADVERT_CARD='(b>0.8 && b>1.4*r && b>1.3*g) ? 1 : 0'
# The light colours of the home map and the board under a navy darkening overlay (the tutorial's).
DIMMED='(b>r+0.05 && b>g && r<0.45 && g<0.45 && b<0.6) ? 1 : 0'

# Blobs of the fx test $2 in a screenshot, at least $3 window pixels large, one a line: "cx cy w h" in window
# pixels, largest first (measured at half size, which is plenty for buttons and baskets).
blobs() {
    convert "$1" -scale 50% -channel R -fx "$2" -separate -threshold 50% -define connected-components:verbose=true \
        -define connected-components:area-threshold=$(($3 / 4)) -connected-components 4 null: 2>/dev/null |
        awk 'NR > 1 && $5 !~ /\(0(,0,0)?\)$/ {
            split($2, g, /[x+]/); split($3, c, ",")
            printf "%d %d %d %d %d\n", c[1] * 2, c[2] * 2, g[1] * 2, g[2] * 2, $4
        }' | sort -k5,5nr | cut -d' ' -f1-4
}

# A press as a hand makes it, at window coordinates: down, a moment, up (raylib reads buttons once a frame); then
# waits $3 seconds (1 unless given) and checks the game still runs.
press() {
    [ -n "${WINDOW_CHECK_TRACE:-}" ] && echo "$run: press at $1,$2" >&2
    xdotool mousemove $((X + $1)) $((Y + $2)) && sleep 0.2 && xdotool mousedown 1 && sleep 0.15 && xdotool mouseup 1 ||
        fail "$run: xdotool could not click"
    sleep "${3:-1}"
    kill -0 "$game" 2>/dev/null || fail "$run: the game stopped after a click at $1,$2 (see $out/$run.game.out)"
}

# Presses the centre of the largest blob of test $2 in screenshot $1 within the window's part $3 ("x0 y0 x1 y1",
# window pixels); says which thing it looked for ($4) when there is none. Waits $5 seconds after.
press_blob() {
    local x0 y0 x1 y1 found
    read -r x0 y0 x1 y1 <<<"$3"
    found=$(blobs "$1" "$2" 400 | awk -v a="$x0" -v b="$y0" -v c="$x1" -v d="$y1" '$1 >= a && $1 <= c && $2 >= b && $2 <= d { print $1, $2; exit }')
    [ -n "$found" ] || fail "$run: found no $4 to press (see $1)"
    # shellcheck disable=SC2086
    press $found "${5:-1}"
}

# A settings value saved by the game (an integer of the "ints" section), or empty.
saved_int() { grep -Eo "\"$1\": *-?[0-9]+" "$data/settings.json" 2>/dev/null | grep -Eo -- '-?[0-9]+$'; }

# Closes the window as a user does and checks the game quit cleanly within 10 s.
close_game() {
    wmctrl -c Vellumark || fail "$run: wmctrl could not close the window"
    for _ in $(seq 100); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
    kill -0 "$game" 2>/dev/null && fail "$run: the game did not exit within 10 s of closing its window"
    wait "$game"
    local code=$?
    [ "$code" -eq 0 ] || fail "$run: the game exited with code $code"
    [ -s "$data/settings.json" ] || fail "$run: settings.json was not written to the data folder"
    cp "$data/vellumark.log" "$out/$run.vellumark.log" 2>/dev/null
    local errors
    errors=$(grep -c '\[Error\]' "$data/vellumark.log" 2>/dev/null)
    [ "${errors:-0}" -eq 0 ] ||
        problem "$run: the game logged ${errors} errors, the first: $(grep -m 1 '\[Error\]' "$data/vellumark.log" | cut -c 1-200) (see $out/$run.vellumark.log)"
}
