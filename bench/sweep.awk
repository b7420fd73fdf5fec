# The player's input for the timing scripts, as a replay. On the 480x800 game screen ENDLESS is at
# (240, 387); then the pointer is held down and sweeps the band the aim line shows in (between
# y = 110 and y = 640), so the aim line moves and every frame changes. With -v shots=1 the pointer
# is released once a second: a shot a second, each one a screenshot. In versus the same points
# fall on the left board of the screen twice as wide.
BEGIN {
  print "pelvoro-replay 2"; print "10 1 1 0 240 387 0 0 0"; print "12 0 0 1 240 387 0 0 0"
  for (f = 60; f < 4000; f++) {
    x = 240 + 180 * sin(f / 40)
    if (shots && (f - 60) % 60 == 59) printf "%d 0 0 1 %.1f 330 0 0 0\n", f, x
    else printf "%d 1 %d 0 %.1f 330 0 0 0\n", f, shots ? (f - 60) % 60 == 0 : f == 60, x
  }
}
