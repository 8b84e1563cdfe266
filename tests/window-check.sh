#!/usr/bin/env bash
# Runs the built game in a real (virtual) X window, driven by real pointer events and checked by screenshots.
# It never waits a fixed time: each step waits for the state line the game logs when what it needs has opened, or
# polls screenshots until it shows, up to a generous deadline (tests/window/lib.sh), so a busy machine only makes
# it slower.
# First run, on a fresh profile: sees the loading screen give way to the home map, the tutorial's spotlight on
# Play, presses Play, sees it on level 1's red baskets, wins level 1 by clicking its baskets, presses Next on the
# win popup and checks the next board, quits and checks the progress was saved.
# Second run, on a profile saved at the fourth level with the debug controls on: checks the home road map, switches
# the music off in the settings, takes a coin pack in the shop and checks the coins, opens the spin wheel, plays
# on to the win popup, presses Next, sees the interstitial advert out and closes it, quits and checks the saves.
# Then, in each window shape the game allows, it opens the home map and a level, and checks that the board stands
# whole in the window with nothing of the screens drawn over it.
# Every screen is saved under artifacts/window-check/ (first.*.png, second.*.png, shape-WxH.*.png).
# Level 1 is won with quick clicks (0.02 s), as a hurried player makes them; QUICK_CLICKS=0 holds each press instead.
set -uo pipefail
cd "$(dirname "$0")/.."
# shellcheck source=tests/window/lib.sh
source tests/window/lib.sh

SHAPES=${SHAPES-"540x960 1080x1920 800x800 1280x720 720x500"}

rm -rf "$out"
mkdir -p "$out"
trap cleanup EXIT
started=$SECONDS
start_display

# The loading screen shows until the home map is built; it is seen when a screenshot taken while waiting is
# mostly its violet. Sets loading_seen.
wait_for_home() {
    local deadline=$((SECONDS + STARTUP_DEADLINE))
    loading_seen=no
    until states | grep -qx "screen: home"; do
        kill -0 "$game" 2>/dev/null || fail "$run: the game exited during the loading screen (see $out/$run.game.out)"
        [ $SECONDS -lt $deadline ] || { snap gave-up; fail "$run: the home map did not open within $STARTUP_DEADLINE s (see $shot)"; }
        snap loading
        if [ "$loading_seen" = no ] && [ "$(share "$shot" "$VIOLET")" -ge 80 ]; then
            loading_seen=yes
            cp "$shot" "$out/$run.loading-seen.png"
        fi
        sleep 0.2
    done
    wait_state "screen: home" 1 "the home map"
}

# A board: its white plates fill a good part of the window, or, under a darkening overlay, a red basket shows
# through.
board_shows() {
    local plates
    plates=$(share "$shot" "$NEAR_WHITE")
    seen="${plates}% of the window is plate white"
    [ "$plates" -ge 4 ] || { [ "$(share "$shot" "$DIMMED")" -ge 40 ] && [ -n "$(blobs "$shot" "$BASKET_RED" "$BASKET_AREA")" ]; }
}

# The win popup, settled: its cream card with the green Next button on its lower half, in the same place in two
# screenshots running. Sets next_button.
win_popup_settled() {
    local cream found
    cream=$(share "$shot" "$POPUP_CREAM")
    found=$(find_blob "$shot" "$BUTTON_GREEN" "$((WIDTH / 4)) $((HEIGHT / 2)) $((WIDTH * 3 / 4)) $HEIGHT")
    seen="${cream}% of the window is its cream, Next at '${found}'"
    [ "$cream" -ge 25 ] && [ -n "$found" ] && [ "$found" = "${next_button:-}" ] && return 0
    next_button=$found
    return 1
}

press_next_on_win_popup() {
    wait_state "popup: CompletePanel" "$SCREEN_DEADLINE" "the win popup after $1"
    next_button=""
    wait_shot win win_popup_settled "$LOOK_DEADLINE" "settled win popup with its Next button"
    # shellcheck disable=SC2086
    press $next_button
}

# The red baskets in screenshot $1 within the board's part that win_level_one found.
board_baskets() {
    blobs "$1" "$BASKET_RED" "$BASKET_AREA" | awk -v t="$board_top" -v b="$board_bottom" -v w="$basket_widest" '$2 > t && $2 < b && $3 <= w'
}

# Nothing red moves on the board: the same baskets in two screenshots running. Sets baskets.
baskets_still() {
    local now
    now=$(board_baskets "$shot")
    seen="red baskets: $(wc -l <<<"$now")"
    [ "$now" = "${baskets-none}" ] && return 0
    baskets=$now
    return 1
}

# Level 1 has four one-cell red baskets. Each round waits until no basket moves, then presses the red baskets,
# brightest first (a tutorial's spotlight leaves one undimmed), then the one nearest the gate, until one leaves its
# cell; the level is won when none is left. Baskets here only drive up to the gate and the slots above it, so the
# board's part is from two basket heights above the top basket to one below the lowest (the power buttons are
# lower still).
win_level_one() {
    local first round candidates cx cy w h gone deadline
    snap board
    first=$(blobs "$shot" "$BASKET_RED" "$BASKET_AREA")
    [ -n "$first" ] || fail "$run: level 1 shows no red basket (see $shot)"
    read -r board_top board_bottom basket_widest < <(awk 'NR == 1 { t = $2; b = $2 } $2 < t { t = $2 } $2 > b { b = $2 } $3 > w { w = $3 } $4 > h { h = $4 }
        END { printf "%d %d %d\n", t - 2 * h, b + h, 2 * w }' <<<"$first")
    for round in $(seq 5); do
        baskets=none
        wait_shot "basket-$round" baskets_still "$LOOK_DEADLINE" "board at rest before round $round"
        [ -n "$baskets" ] || break
        [ "$round" -le 4 ] || fail "$run: level 1 still shows red baskets after four left (see $shot)"
        candidates=$(while read -r cx cy w h; do
            echo "$cx $cy $w $h $(convert "$shot" -crop "$((w / 2))x$((h / 2))+$((cx - w / 4))+$((cy - h / 4))" +repage -format '%[fx:int(10*mean.r)]' info:)"
        done <<<"$baskets" | sort -k5,5nr -k2,2n)
        gone=no
        while read -r cx cy w h _; do
            press "$cx" "$cy" "$([ "$QUICK_CLICKS" = 1 ] && echo quick)"
            deadline=$((SECONDS + 8))
            while [ $SECONDS -lt $deadline ]; do
                snap basket-check
                [ "$(share "$shot" "$BASKET_RED" "$((w / 2))x$((h / 2))+$((cx - w / 4))+$((cy - h / 4))")" -lt 15 ] && { gone=yes; break; }
                sleep 0.2
            done
            [ "$gone" = yes ] && break
        done <<<"$candidates"
        [ "$gone" = yes ] || fail "$run: no red basket left the board when pressed (see $out/$run.basket-$round.png)"
    done
    rm -f "$out/$run.basket-check.png"
}

# ---- First run: a fresh profile plays level 1 to a win and goes on to level 2.
new_data
start_game first
wait_for_home
first_loading=$loading_seen
# A fresh profile meets the tutorial: the screen darkens round a spotlight on Play, with the hand and its message.
wait_state "tutorial: step 0" "$SCREEN_DEADLINE" "the tutorial's first step"
wait_shot tutorial-play '[ "$(share "$shot" "$DIMMED")" -ge 40 ] && [ -n "$(blobs "$shot" "$BUTTON_GREEN" 10000 | awk -v h="$HEIGHT" "\$2 > h * 0.6")" ]' \
    "$LOOK_DEADLINE" "tutorial spotlight on Play"
# A first press on empty meadow gives the window the pointer's focus under the window manager.
press "$((WIDTH * 15 / 100))" "$((HEIGHT * 55 / 100))" focus
press "$((WIDTH / 2))" "$(px "$HEIGHT" -300)"
wait_state "screen: board level 1" "$SCREEN_DEADLINE" "the first board after Play"
wait_shot board board_shows "$LOOK_DEADLINE" "board after Play"
# Then it darkens the board round the first level's red baskets.
wait_state "tutorial: step 1" "$SCREEN_DEADLINE" "the tutorial's red basket step"
wait_shot tutorial-basket '[ "$(share "$shot" "$DIMMED")" -ge 40 ] && [ -n "$(blobs "$shot" "$BASKET_RED" "$BASKET_AREA")" ]' \
    "$LOOK_DEADLINE" "tutorial spotlight on level 1's red basket"
win_level_one
press_next_on_win_popup "winning level 1"
wait_state "screen: board level 2" "$SCREEN_DEADLINE" "the next board after Next"
wait_shot next-board board_shows "$LOOK_DEADLINE" "board after Next"
[ -z "$(board_baskets "$shot")" ] || fail "first: after Next the board still shows level 1's red baskets (see $shot)"
close_game
[ "$(saved_int RoadMap_Index)" = 1 ] || fail "first: the win of level 1 was not saved (RoadMap_Index is '$(saved_int RoadMap_Index)', expected 1)"

# ---- Second run: a profile saved at road-map index 3, where interstitial adverts begin, its tutorial done.
coins_before=1200
new_data "{ \"version\": 1, \"ints\": { \"Coins\": $coins_before, \"Level_Index\": 3, \"RoadMap_Index\": 3, \"Tutorial_Completed\": 1 }, \"floats\": {}, \"strings\": {} }"
start_game second VELLUMARK_DEBUG_CONTROLS=1
wait_for_home

# The road winds across the meadow: a good part of the window is road, a larger one meadow (once the loading
# screen has faded from the first frames); the level buttons, the trees and the marker are lit, rounded objects,
# so the brightness of the upper half must vary.
home_map_shows='road=$(share "$shot" "$VIOLET"); meadow=$(share "$shot" "$GREEN"); seen="${road}% road-coloured, ${meadow}% green"
    [ "$road" -ge 4 ] && [ "$meadow" -ge 25 ]'
wait_shot home "$home_map_shows" "$LOOK_DEADLINE" "home map with its road across the meadow"
spread=$(convert "$shot" -crop "${WIDTH}x$((HEIGHT / 2))+0+0" +repage -colorspace Gray -format '%[fx:int(255*standard_deviation)]' info:)
[ "${spread:-0}" -ge 12 ] || fail "second: the home map is flat (brightness spread ${spread:-0}, see $shot)"

# A first press on empty meadow gives the window the pointer's focus under the window manager.
press "$((WIDTH * 15 / 100))" "$((HEIGHT * 55 / 100))" focus

# Settings: the gear in the top-right corner opens the panel; its music row switches the music off. The popups
# stand 75 canvas units above the window's middle, clear of the banner.
press "$(px "$WIDTH" -100)" "$(px 0 110)"
wait_state "popup: SettingPanel" "$SCREEN_DEADLINE" "the settings panel"
wait_shot settings 'panel=$(share "$shot" "$SETTINGS_CREAM"); seen="${panel}% cream"; [ "$panel" -ge 15 ]' "$LOOK_DEADLINE" "settings panel"
press "$(px $((WIDTH / 2)) 232)" "$(px $((HEIGHT / 2)) -471)"
wait_saved Music 0 || fail "second: switching the music off was not saved (Music is '$(saved_int Music)')"
press "$(px $((WIDTH / 2)) 412)" "$(px $((HEIGHT / 2)) -635)"
wait_shot settings-closed '[ "$(share "$shot" "$GREEN")" -ge 25 ]' "$LOOK_DEADLINE" "home map after closing the settings"

# The shop opens over the home map: a blue-violet page of cream cards. The third card, the left one of the second
# row, is the pile of coins: what it gives stands between its band and its Get button.
press "$(px "$WIDTH" -130)" "$(px "$HEIGHT" -330)"
wait_state "screen: shop" "$SCREEN_DEADLINE" "the shop"
shop_open='page=$(share "$shot" "$VIOLET"); cards=$(share "$shot" "(r>0.97 && g>0.94 && b>0.86 && r-b>0.03) ? 1 : 0")
    pile=$(share "$shot" "(r>0.97 && g>0.94 && b>0.86 && r-b>0.03) ? 0 : 1" "$((WIDTH * 22 / 100))x$((HEIGHT * 5 / 100))+$((WIDTH * 20 / 100))+$((HEIGHT * 44 / 100))")
    seen="${page}% page violet, ${cards}% card cream, ${pile}% drawn on the pile of coins"
    [ "$page" -ge 15 ] && [ "$cards" -ge 10 ] && [ "$pile" -ge 5 ]'
wait_shot shop "$shop_open" "$LOOK_DEADLINE" "shop page with its cards popped in"
pile_coins=$(jq -r '.ConsumableItems[] | select(.PackageName == "vellumark.coins.small") | .Rewards[] | select(.rewardName == "Coins") | .rewardAmount' content/packs.json)
[ "${pile_coins:-0}" -gt 0 ] || fail "second: content/packs.json gives no coins for the pile of coins"
press_blob "$shot" "$BUTTON_GREEN" "0 $((HEIGHT * 2 / 5)) $((WIDTH / 2)) $((HEIGHT * 3 / 5))" "green Get button of the pile of coins"
wait_saved Coins $((coins_before + pile_coins)) ||
    fail "second: taking the pile of coins left the coins at '$(saved_int Coins)' (expected $coins_before + $pile_coins)"
wait_shot shop-taken '[ -n "$(find_blob "$shot" "$BUTTON_RED" "$((WIDTH * 3 / 4)) 0 $WIDTH $((HEIGHT / 4))")" ]' "$LOOK_DEADLINE" "red close button on the shop"
press_blob "$shot" "$BUTTON_RED" "$((WIDTH * 3 / 4)) 0 $WIDTH $((HEIGHT / 4))" "red close button on the shop"
wait_shot shop-closed '[ "$(share "$shot" "$GREEN")" -ge 25 ]' "$LOOK_DEADLINE" "home map after closing the shop"

# The spin wheel: its coloured segments (at least four colour families) over the darkened home map.
press "$(px "$WIDTH" -130)" "$(px "$HEIGHT" -560)"
wait_state "screen: spin" "$SCREEN_DEADLINE" "the spin wheel"
wheel_open='side=$((WIDTH * 7 / 10)); wheel="${side}x${side}+$(((WIDTH - side) / 2))+$(((HEIGHT - side) / 2 - HEIGHT / 10))"; families=0
    for family in "r>0.7 && g<0.55*r && b>0.3*r && b<0.8*r" "r>0.8 && g>0.45*r && b<0.45*r" "g>0.5 && g>1.4*r && g>1.3*b" \
        "b>0.6 && b>1.5*r && g>0.5*b" "b>0.6 && r>0.4*b && g<0.6*b && r<0.9*b"; do
        [ "$(share "$shot" "$family" "$wheel")" -ge 2 ] && families=$((families + 1))
    done
    home_left=$(share "$shot" "$GREEN"); seen="$families colour families on the wheel, ${home_left}% bright meadow"
    [ "$families" -ge 4 ] && [ "$home_left" -lt 10 ]'
wait_shot spin "$wheel_open" "$LOOK_DEADLINE" "spin wheel"
press_blob "$shot" "$BUTTON_RED" "$((WIDTH * 3 / 4)) 0 $WIDTH $((HEIGHT / 4))" "red close button on the spin wheel"
wait_shot spin-closed '[ "$(share "$shot" "$GREEN")" -ge 25 ]' "$LOOK_DEADLINE" "home map after closing the spin wheel"

# Play the fourth level; the debug Skip counts it as won.
press "$((WIDTH / 2))" "$(px "$HEIGHT" -300)"
wait_state "screen: board level 4" "$SCREEN_DEADLINE" "the fourth board after Play"
wait_shot board board_shows "$LOOK_DEADLINE" "board after Play"
# The basket shuffle is on from this level; its icon is drawn in colour, a gold arrow over the basket among them.
arrow=$(blobs "$shot" '(r>0.85 && g>0.65 && b<0.4 && g<0.95*r) ? 1 : 0' 150 | awk -v h="$HEIGHT" '$2 > h * 0.6 && $2 < h * 0.9 && $3 > 2 * $4')
[ -n "$arrow" ] || problem "second: the basket shuffle's power button shows no gold arrow in its icon (see $shot)"
press "$(px 0 389)" "$(px 0 265)"
press_next_on_win_popup "the debug Skip"

# From road-map index 3 on, Next shows an interstitial: a blue card over a dark backdrop whose close button
# counts down (grey) before it can be pressed (green).
wait_state "advert: Interstitial" "$SCREEN_DEADLINE" "an interstitial advert after Next at road-map index 3"
wait_shot advert '[ "$(share "$shot" "$ADVERT_CARD")" -ge 20 ] && [ "$(share "$shot" "$DARK")" -ge 15 ]' "$LOOK_DEADLINE" "interstitial card"
counted=no
advert_ready='ready=$(blobs "$shot" "$BUTTON_GREEN" 2000 | awk -v w="$WIDTH" -v h="$HEIGHT" "\$1 > w / 4 && \$1 < 3 * w / 4 && \$2 > h / 2 { print \$1, \$2; exit }")
    [ -n "$ready" ] || counted=yes; [ -n "$ready" ]'
wait_shot advert-countdown "$advert_ready" "$SCREEN_DEADLINE" "ready close button on the interstitial"
[ "$counted" = yes ] || problem "second: the interstitial could be closed at once; it should count down first (see $out/second.advert.png)"
# shellcheck disable=SC2086
press $ready
wait_shot advert-closed '[ "$(share "$shot" "$ADVERT_CARD")" -lt 10 ] && [ "$(share "$shot" "$DARK")" -lt 10 ]' "$LOOK_DEADLINE" "board after closing the interstitial"

close_game
[ "$(saved_int Music)" = 0 ] || problem "second: the music switch was not kept at quit (Music is '$(saved_int Music)')"
[ "$(saved_int RoadMap_Index)" = 4 ] || problem "second: the skipped level was not saved (RoadMap_Index is '$(saved_int RoadMap_Index)', expected 4)"

# ---- Every window shape: the home map and the seventh level, whose board is framed where the screens leave room.
# The game logs the board's box on the screen ("board: left top right bottom"); in it the plates must show, and none
# of the screens' ink (the banner's slate, the coin counter's navy, the captions' outlines) may.
shapes_seen=()
for shape in $SHAPES; do
    start_display "${shape%x*}" "${shape#*x}"
    new_data "{ \"version\": 1, \"ints\": { \"Level_Index\": 6, \"RoadMap_Index\": 6, \"Tutorial_Completed\": 1 }, \"floats\": {}, \"strings\": {} }"
    start_game "shape-$shape"
    wait_for_home
    [ "${WIDTH}x${HEIGHT}" = "$shape" ] || fail "$run: the window is ${WIDTH}x${HEIGHT}, not the screen's $shape"
    wait_shot home '[ -n "$(find_blob "$shot" "$BUTTON_GREEN" "0 $((HEIGHT / 2)) $WIDTH $HEIGHT")" ]' "$LOOK_DEADLINE" "green Play button on the home map"
    # A first press on empty meadow gives the window the pointer's focus under the window manager.
    press "$((WIDTH * 15 / 100))" "$((HEIGHT * 55 / 100))" focus
    press_blob "$shot" "$BUTTON_GREEN" "0 $((HEIGHT / 2)) $WIDTH $HEIGHT" "green Play button"
    wait_state "screen: board level 7" "$SCREEN_DEADLINE" "the seventh board after Play"
    read -r left top right bottom < <(states | sed -n 's/^board: //p' | tail -n 1)
    [ -n "${bottom:-}" ] || fail "$run: the game logged no box for the board"
    [ "$left" -ge 0 ] && [ "$top" -ge 0 ] && [ "$right" -le "$WIDTH" ] && [ "$bottom" -le "$HEIGHT" ] ||
        fail "$run: the board's box $left,$top-$right,$bottom leaves the ${WIDTH}x${HEIGHT} window"
    box="$((right - left))x$((bottom - top))+$left+$top"
    board_clear='plates=$(share "$shot" "$NEAR_WHITE" "$box"); ink=$(permille "$shot" "$SCREENS_INK" "$box")
        seen="${plates}% plate white and ${ink} per mille of the screens ink in the board box $box"
        [ "$plates" -ge 10 ] && [ "$ink" -le 2 ]'
    wait_shot board "$board_clear" "$LOOK_DEADLINE" "board clear of the screens"
    shapes_seen+=("$shape")
    close_game
done
stop_display

if [ ${#problems[@]} -gt 0 ]; then
    echo "window check: FAILED: ${#problems[@]} problem(s):" >&2
    for p in "${problems[@]}"; do echo "  - $p" >&2; done
    exit 1
fi
echo "window check: ok in $((SECONDS - started)) s (window ${WIDTH}x${HEIGHT} last, loading screen seen: $first_loading, level 1 won by its" \
    "4 baskets with $([ "$QUICK_CLICKS" = 1 ] && echo "quick clicks" || echo "presses"), next board up, home map ${road}% road and ${meadow}% meadow, brightness spread $spread," \
    "music off saved, shop paid $pile_coins coins, spin wheel open, interstitial counted down and closed," \
    "board clear in ${shapes_seen[*]}, clean exits)"
